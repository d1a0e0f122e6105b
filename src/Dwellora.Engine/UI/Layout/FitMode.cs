namespace Dwellora.Engine.UI.Layout;

/// <summary>Whether a size fitter sizes an axis.</summary>
public enum FitMode
{
    Unconstrained,
    PreferredSize,
}
