namespace Dwellora.Engine.Tweening;

/// <summary>Where a step of an animation clip starts.</summary>
public enum StepPlacement
{
    /// <summary>After everything placed before it has ended.</summary>
    Append,

    /// <summary>Together with the step placed before it.</summary>
    Join,

    /// <summary>At its own <see cref="AnimationStep.Time"/> on the clip's timeline.</summary>
    At,
}
