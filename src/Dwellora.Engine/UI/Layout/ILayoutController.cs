namespace Dwellora.Engine.UI.Layout;

/// <summary>Places or sizes rect transforms in the layout pass; skips the work when nothing it reads changed.</summary>
public interface ILayoutController
{
    /// <summary>Fitters size themselves from their content before groups place children.</summary>
    bool SizesSelf { get; }

    void SetLayout(bool force);
}
