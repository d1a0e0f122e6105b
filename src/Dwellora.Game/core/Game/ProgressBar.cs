using Dwellora.Engine.Core;

namespace Dwellora.Game.Core.Game;

/// <summary>The boot screen's start-up progress bar: a value from 0 to 100 that the screen draws.</summary>
public class ProgressBar : Component
{
    public float minValue;
    public float maxValue = 100;
    private float current;

    public float value
    {
        get => current;
        set => current = Math.Clamp(value, minValue, maxValue);
    }

    /// <summary>How full the bar is, 0 to 1.</summary>
    public float normalizedValue => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0f;
}
