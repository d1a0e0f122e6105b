using Dwellora.Engine.Core;

namespace Dwellora.Game.Tools.Snapshot;

/// <summary>Forward and Back buttons show one object of a list at a time, wrapping at both ends.</summary>
public sealed class GlassTest : Component
{
    public List<GameObject> glasses = new();
    public int counter;

    public void Forward()
    {
        if (glasses.Count == 0)
            return;
        counter = counter >= glasses.Count - 1 ? 0 : counter + 1;
        ShowCurrent();
    }

    public void Back()
    {
        if (glasses.Count == 0)
            return;
        counter = counter <= 0 ? glasses.Count - 1 : counter - 1;
        ShowCurrent();
    }

    public void HideAll()
    {
        foreach (var g in glasses)
            g.SetActive(false);
    }

    private void ShowCurrent()
    {
        HideAll();
        glasses[counter].SetActive(true);
    }
}
