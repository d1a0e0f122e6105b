/*
 * Turns the scores gathered in tempSelectionList into rows, and handles a tap on one.
 * PreResultSetup fills that list first, then calls CombineCategoriesForDisplay, which adds the
 * averaged rows, followed by a zero row for each slot category with nothing placed. Each row's
 * button leads to OnIconClicked, which clears the results and reopens decorating at that
 * category's slots.
 */
using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Services.Analytics;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Results.ResultsPanel;

/// <summary>The result rows: one per rated category with its average, one "0/10" per category left empty, and the tap back to decorating.</summary>
public partial class ResultsPanelHUD
{
    /// <summary>Red, for an average below 7 and for an empty category.</summary>
    public static readonly Color Low = new(1f, 0f, 0f, 1f);

    /// <summary>The rows' order and averages: the rated categories in first-seen order, each its mean score.</summary>
    public List<(FurnitureCategories category, double average)> Averages()
    {
        var order = new List<FurnitureCategories>();
        var sums = new Dictionary<FurnitureCategories, (int sum, int count)>();
        foreach (var (category, score) in tempSelectionList)
        {
            // A miss leaves s at (0, 0), so a category's first score needs no special case: scores
            // 9 and 6 go to (9, 1), then (15, 2), and average 7.5.
            if (!sums.TryGetValue(category, out var s))
                order.Add(category);
            sums[category] = (s.sum + score, s.count + 1);
        }
        return order.Select(c => (c, (double)sums[c].sum / sums[c].count)).ToList();
    }

    public void CombineCategoriesForDisplay()
    {
        foreach (var (category, average) in Averages())
        {
            Log.Info("ITEM LIST " + category + " " + average.ToString(CultureInfo.InvariantCulture));
            int shown = RoundScore(average);
            // The colour follows the exact average, not the rounded figure: 7, 7 and 6 average
            // 6.67, which reads "7/10" but is still red.
            AddRow(category.ToString(), shown.ToString(CultureInfo.InvariantCulture) + "/10", average < GoodScore, shown, category);
        }
        if (Level is not { } level)
            return;
        var placed = new HashSet<string>(level.selectedDecorsInLevel.Select(i => i.category.ToString()), StringComparer.Ordinal);
        var empty = new HashSet<string>(StringComparer.Ordinal);
        foreach (var slot in level.decorIconsInLevel)
        {
            string name = CategoryName(slot);
            Log.Info("TEMP VALUE " + name);
            // Add returns false for a name already seen, so two empty slots of one category give a
            // single row.
            if (placed.Contains(name) || !empty.Add(name))
                continue;
            AddRow(name, "0/10", true, 0, slot.decorType);
            // Appended after the rated items' entries; PreResultSetup sends the whole summary once
            // this method returns.
            firebaseScore += ((int)slot.decorType).ToString(CultureInfo.InvariantCulture) + "=0,";
            ZULFireBaseConstants.DisplayItemRatingScoreFirebaseEvents("shown", 0, "none", (int)slot.decorType, PlacedCount, "preview");
        }
    }

    /// <summary>A row's tap: back to decorating, with the category's slot chosen and its placed piece's card framed.</summary>
    public void OnIconClicked(string name, int score, FurnitureCategories category)
    {
        ZULFireBaseConstants.DisplayItemRatingScoreFirebaseEvents("Tap", score, string.Empty, (int)category, 1, "category");
        UIManager.Instance?.OnMenuUITransition(UIManager.eMenuState.GAME, false);
        // Empties the totals, list and rows, so the next set-up does not add to this visit's
        // figures.
        ClearResults();
        ShowDecorating();
        ZULFireBaseConstants.ResetTagCounts();
        if (Level is not { } level)
            return;
        level.decorMenu?.ClearThumbs();
        // Walks a copy, so a broadcast handler that changes the level's slot list cannot break the
        // loop.
        foreach (var slot in level.decorIconsInLevel.ToList())
        {
            if (CategoryName(slot) != name)
                continue;
            Messenger.Broadcast(DecorIcon.ClickedEvent, slot, "submiticon");
            Messenger.Broadcast(DecorHighlightEvent, slot);
            // An empty category's row passes score 0 and so has no card to frame.
            if (score != 0 && DecorManager.Instance?.IsFilled(slot) == true)
                level.decorMenu?.HighlightSelectedThumb(slot);
        }
    }

    private void AddRow(string categoryName, string text, bool low, int score, FurnitureCategories category)
    {
        if (ResultBox is null || ResultPrefab is null)
            return;
        var row = EngineObject.Instantiate(ResultPrefab, ResultBox);
        row.name = categoryName + "iconPrefab";
        row.SetActive(true);
        if (row.transform.childCount > 1)
        {
            row.transform.GetChild(0).GetComponent<Image>()?.SetSprite("UI/DecorIcons/" + categoryName + "Icon");
            if (row.transform.GetChild(1).GetComponent<Text>() is { } label)
            {
                label.text = text;
                if (low)
                    label.color = Low;
            }
        }
        // The handler captures this row's own name, score and category, so it still has them after
        // ClearResults removes the row.
        row.GetComponentInChildren<Button>()?.onClick.AddListener(() => OnIconClicked(categoryName, score, category));
    }
}
