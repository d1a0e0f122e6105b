namespace Dwellora.Engine.UI.Layout;

/// <summary>Something with a preferred size a layout group or a size fitter can ask for (a text, a group).</summary>
public interface ILayoutElement
{
    /// <summary>Preferred size along an axis (0 = width, 1 = height); negative when it has none.</summary>
    float GetPreferredSize(int axis);
}
