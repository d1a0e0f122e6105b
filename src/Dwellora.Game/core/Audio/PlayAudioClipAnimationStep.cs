using Dwellora.Engine.Audio;
using Dwellora.Engine.Tweening;

namespace Dwellora.Game.Core.Audio;

/// <summary>A step of an animation clip that waits as long as an audio clip lasts; it plays nothing itself.</summary>
public sealed class PlayAudioClipAnimationStep : AnimationStep
{
    /// <summary>The clip (a file name under the audio folder), set where the clip is authored.</summary>
    public string? audioClip;

    public override string DisplayName => "Play Audio Clip";

    public override float Duration => audioClip is null ? 0f : AudioOutput.Device.GetClipLength(AudioOutput.ClipPath(audioClip));

    public override bool CanBePlayed() => true;

    public override void Complete()
    {
    }
}
