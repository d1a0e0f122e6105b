using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Results.ResultsPanel;

/// <summary>
/// The results panel's layout: a white card titled with the design's rating, holding a centred grid of
/// rows; a row is a sunken tile with the category's picture and its "N/10" beneath.
/// </summary>
public static class ResultsPanelLook
{
    public const string RowPath = "UI/Game/ResultPrefab";
    public const string TitleTerm = "rating";

    public static readonly Vector2 RowSize = new(170, 210);

    public static readonly Template Row = new(RowPath, BuildRow);

    /// <summary>Builds the panel under the screen (a card of <paramref name="size"/>) and returns its component.</summary>
    public static ResultsPanelHUD Build(Transform screen, Vector2 size, Vector2 position)
    {
        var card = GameUi.Card(screen, "ResultPanel", size, position, GameStyle.RadiusLarge);
        var title = GameUi.Label(card.transform, "Title", string.Empty, GameStyle.TextTitle, GameStyle.TextDark);
        title.rectTransform.anchorMin = new Vector2(0, 1);
        title.rectTransform.anchorMax = Vector2.One;
        title.rectTransform.pivot = new Vector2(0.5f, 1);
        // Tall enough for the Arabic face's taller lines at the title's size.
        title.rectTransform.offsetMin = new Vector2(40, -130);
        title.rectTransform.offsetMax = new Vector2(-40, -14);
        title.bestFit = true;
        title.minSize = 30;
        title.gameObject.AddComponent<Localize>().SetTerm(TitleTerm, "arabic_font");
        var box = UiNode.Fill("ResultBox", card.transform);
        box.offsetMin = new Vector2(30, 30);
        box.offsetMax = new Vector2(-30, -120);
        var grid = box.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = RowSize;
        grid.spacing = new Vector2(18, 18);
        grid.childAlignment = TextAnchor.UpperCenter;
        var sheet = card.gameObject.AddComponent<ResultsSheet>();
        sheet.box = box;
        sheet.grid = grid;
        var panel = card.gameObject.AddComponent<ResultsPanelHUD>();
        panel.ResultBox = box;
        panel.ResultPrefab = Row;
        return panel;
    }

    private static void BuildRow(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = RowSize;
        var tile = root.AddComponent<Image>();
        tile.color = GameStyle.CardSunken;
        tile.cornerRadius = GameStyle.RadiusMedium;
        var icon = UiNode.Create("Icon", rt, new Vector2(128, 128), new Vector2(0, 28)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var score = GameUi.Label(rt, "Score", string.Empty, 44, GameStyle.TextDark);
        score.rectTransform.anchorMin = Vector2.Zero;
        score.rectTransform.anchorMax = new Vector2(1, 0);
        score.rectTransform.pivot = new Vector2(0.5f, 0);
        score.rectTransform.sizeDelta = new Vector2(0, 60);
        score.rectTransform.anchoredPosition = new Vector2(0, 8);
        score.raycastTarget = false;
        root.AddComponent<Button>();
    }
}
