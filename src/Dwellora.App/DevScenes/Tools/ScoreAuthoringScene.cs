/*
 * Puts a button panel over a ScoreManager component and lists the entries it has loaded. The
 * registered callback calls Build, which creates the manager, the buttons and the container for
 * the rows. Each button then calls the manager and reports in the status line; Load and Reset also
 * call Show, which rebuilds the rows from scoreList. The scene keeps no scores of its own, so the
 * rows are only a view of the manager's list.
 */
using System.Globalization;
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Tools.Scoring;
using Dwellora.Ui.Style;

namespace Dwellora.App.DevScenes.Tools;

/// <summary>
/// Development scene "score-authoring": the score manager over "ScoreData.json" in the data folder, with
/// Load and Reset, the score buttons 5 to 10, and the loaded entries as rows (level, item, score).
/// A maintainer's tool, in English.
/// </summary>
public sealed class ScoreAuthoringScene : Component
{
    public const string Name = "score-authoring";
    /// <summary>
    /// Also sets the height of the list card, 14 * 64 + 40 = 936, so changing it or RowHeight
    /// resizes the card too.
    /// </summary>
    private const int MaxRows = 14;
    private const float RowHeight = 64;

    private ScoreManager? manager;
    private RectTransform? rows;
    private Text? statusText;

    public static void Register(EngineRuntime runtime) =>
        runtime.Scenes.Register(Name, _ =>
        {
            Dwellora.Game.Core.UI.UISetup.CreateRoot();
            new GameObject("ScoreAuthoringScene").AddComponent<ScoreAuthoringScene>().Build();
        });

    /// <summary>The rows shown (tests read them).</summary>
    public IReadOnlyList<string> ShownRows =>
        rows is null ? Array.Empty<string>() : rows.GetComponentsInChildren<Text>(includeInactive: false).Where(t => t.gameObject.name == "Row").Select(t => t.text).ToList();

    private void Build()
    {
        manager = gameObject.AddComponent<ScoreManager>();
        var canvas = UiNode.Canvas("ScoreCanvas", 1);
        UiNode.Fill("Background", canvas.transform).gameObject.AddComponent<Image>().color = GameStyle.Background;
        var card = GameUi.Card(canvas.transform, "Card", new Vector2(980, 1720)).rectTransform;
        Line(card, "Title", "Score authoring", GameStyle.TextTitle, 780, GameStyle.TextDark);
        Line(card, "File", ScoreManager.FileName + " in the data folder", GameStyle.TextCaption, 700, GameStyle.TextSoft);
        GameUi.Button(card, "Load", "Load", GameStyle.PrimaryButton, new Vector2(420, 120), new Vector2(-225, 580)).onClick.AddListener(Load);
        GameUi.Button(card, "Reset", "Reset", GameStyle.SecondaryButton, new Vector2(420, 120), new Vector2(225, 580)).onClick.AddListener(ResetScores);
        for (int score = 5; score <= 10; score++)
        {
            // A copy for each pass, since the click handlers run after the loop and would
            // otherwise all see score at 11.
            int s = score;
            // Buttons stand 150 apart, from 5 at x = -375 to 10 at x = 375, which centres the row
            // on the card.
            var b = GameUi.Button(card, "Score" + s.ToString(CultureInfo.InvariantCulture), s.ToString(CultureInfo.InvariantCulture), GameStyle.SecondaryButton, new Vector2(130, 110), new Vector2(-375 + ((s - 5) * 150), 440));
            b.onClick.AddListener(() => Pick(s));
        }
        var list = GameUi.Card(card, "List", new Vector2(900, (MaxRows * RowHeight) + 40), new Vector2(0, -150), GameStyle.RadiusMedium);
        list.color = GameStyle.CardSunken;
        rows = list.rectTransform;
        statusText = Line(card, "Status", string.Empty, GameStyle.TextCaption, -800, GameStyle.TextSoft);
    }

    public void Load()
    {
        // Build must have run, because the manager is used here without a null check.
        manager!.LoadValues();
        Show();
        // An empty list does not tell a missing file from one without usable entries, so the
        // message names both.
        Status(manager.scoreList.Count == 0 ? "No entries (no file, or nothing readable in it)" : manager.scoreList.Count.ToString(CultureInfo.InvariantCulture) + " entries loaded");
    }

    private void ResetScores()
    {
        manager!.ResetScores();
        // Follows the reset, so the rows are rebuilt from the list as the manager left it.
        Show();
        Status("Lists emptied");
    }

    private void Pick(int score)
    {
        manager!.ScoreButtonHandler(score);
        Status("Score " + score.ToString(CultureInfo.InvariantCulture) + " chosen (" + manager.tempcount.ToString(CultureInfo.InvariantCulture) + " entries)");
    }

    private void Show()
    {
        if (rows is null || manager is null)
            return;
        // Clears what an earlier call made, found by object name, so a renamed label would be left
        // behind. ToList completes the search before the first Destroy touches the hierarchy.
        foreach (var old in rows.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.gameObject.name is "Row" or "More").ToList())
            Destroy(old.gameObject);
        // Caps the rows at what the card has room for: 20 entries give 14 rows, and an empty list
        // gives none.
        int n = Math.Min(MaxRows, manager.scoreList.Count);
        for (int i = 0; i < n; i++)
        {
            var e = manager.scoreList[i];
            string text = "Level " + e.l.ToString(CultureInfo.InvariantCulture) + "   " + e.ds.n + "   " + e.ds.s.ToString(CultureInfo.InvariantCulture);
            var t = GameUi.Label(rows, "Row", text, GameStyle.TextBody, GameStyle.TextDark, TextAnchor.MiddleLeft);
            Place(t.rectTransform, i);
        }
        if (manager.scoreList.Count > MaxRows)
            Place(GameUi.Label(rows, "More", "and " + (manager.scoreList.Count - MaxRows).ToString(CultureInfo.InvariantCulture) + " more", GameStyle.TextCaption, GameStyle.TextSoft).rectTransform, MaxRows - 1);
    }

    private static void Place(RectTransform rt, int row)
    {
        // Anchored to both top corners, so a row stretches with the list, less a margin of 40 on
        // each side.
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        // Offsets count down from the top edge: row 0 spans -20 to -84, and row 13 ends at -916,
        // leaving 20 of the card's 936 below it.
        rt.offsetMin = new Vector2(40, -20 - ((row + 1) * RowHeight));
        rt.offsetMax = new Vector2(-40, -20 - (row * RowHeight));
    }

    private void Status(string text)
    {
        if (statusText is not null)
            statusText.text = text;
    }

    private static Text Line(Transform card, string name, string text, float size, float y, Color color)
    {
        var t = GameUi.Label(card, name, text, size, color);
        var rt = t.rectTransform;
        // With both anchors at the centre, sizeDelta is the plain size of the box and y counts
        // from the card's middle.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(920, size * 1.5f);
        rt.anchoredPosition = new Vector2(0, y);
        return t;
    }
}
