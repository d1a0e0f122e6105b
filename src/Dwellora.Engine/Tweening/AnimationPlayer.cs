using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Tweening;

/// <summary>
/// Plays named animation clips on its object, one at a time: playing a clip stops the one playing. The
/// playing clip dies with the component. A clip's events call code; <see cref="Finished"/> reports a clip that played to its end.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    [NonSerialized]
    private Sequence? playing;

    /// <summary>Raised with the clip's name when a clip plays to its end (not when stopped).</summary>
    public event Action<string>? Finished;

    /// <summary>The clip playing now, or null.</summary>
    public string? CurrentClip { get; private set; }

    public bool IsPlaying => playing is { IsActive: true };

    public IEnumerable<string> ClipNames => clips.Keys;

    /// <summary>Adds (or replaces) a clip under its name.</summary>
    public AnimationPlayer AddClip(AnimationClip clip)
    {
        clips[clip.name] = clip;
        return this;
    }

    public bool HasClip(string clipName) => clips.ContainsKey(clipName);

    /// <summary>
    /// Plays a clip from its start; await the returned sequence with AsTask. An unknown clip is logged once and
    /// gives a sequence that ends at once, so a caller waiting for it goes on.
    /// </summary>
    public Sequence Play(string clipName)
    {
        Stop();
        var sequence = Tween.Sequence(this);
        if (!clips.TryGetValue(clipName, out var clip))
        {
            Log.ErrorOnce($"anim:{GetInstanceID()}:{clipName}", $"ANIMATION CLIP NOT FOUND \"{clipName}\" on {gameObject.GetPath()} (clips: {string.Join(", ", clips.Keys)})");
            return sequence;
        }
        clip.Build(sequence, this);
        CurrentClip = clipName;
        playing = sequence;
        sequence.OnComplete(() => Finished?.Invoke(clipName)).OnKill(() =>
        {
            if (playing == sequence)
            {
                playing = null;
                CurrentClip = null;
            }
        });
        return sequence;
    }

    /// <summary>Stops the playing clip where it is, or at its end with <paramref name="complete"/>.</summary>
    public void Stop(bool complete = false) => playing?.Kill(complete);

    protected override void OnDestroy() => Stop();
}
