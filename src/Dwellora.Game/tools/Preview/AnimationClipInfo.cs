using Dwellora.Engine.Tweening;

namespace Dwellora.Game.Tools.Preview;

/// <summary>A pose for a preview: a clip and the time into it to show.</summary>
[Serializable]
public sealed class AnimationClipInfo
{
    /// <summary>Seconds into the clip.</summary>
    public float PositionInClip;

    public AnimationClip? AnimationClip;
}
