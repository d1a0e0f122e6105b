using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;

namespace Dwellora.Bench.Shared;

/// <summary>
/// The 300-widget screen both the UI benchmark and the frame-time harness measure: 75 level cards in a
/// grid, each a button with a label, a star and a spacer image.
/// </summary>
internal static class LevelListScreen
{
    public static void Build(Transform content)
    {
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 5;
        grid.cellSize = new Vector2(200, 120);
        for (int i = 0; i < 75; i++)
        {
            var card = GameUi.Card(content, "Card" + i, Vector2.Zero);
            card.gameObject.AddComponent<Button>();
            GameUi.Label(card.transform, "Label", "Level " + i, 30);
            GameUi.IconView(card.transform, IconKind.Star, 40);
            UiNode.Create("Spacer", card.transform, Vector2.One).gameObject.AddComponent<Image>();
        }
    }
}
