namespace Dwellora.Engine.Tweening;

/// <summary>A value at a time of a track; the ease shapes the way into it from the key before.</summary>
public readonly record struct Keyframe<T>(float time, T value, Ease ease = Ease.Linear);
