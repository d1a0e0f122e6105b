using System.Globalization;
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Utilities;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Results.ResultsPanel;

/// <summary>
/// The results panel of the submit screen: the design rated and stored as the level's rating, one row
/// per category of the room with its picture and "N/10" (red below 7, "0/10" for a category with
/// nothing placed), the design's analytics, and a row tap that goes back to decorating that category.
/// </summary>
public partial class ResultsPanelHUD : Component
{
    public const string DecorHighlightEvent = "DecorHighlight";

    /// <summary>Averages below this show in red.</summary>
    public const double GoodScore = 7;

    /// <summary>The result box's scale on tablets and on screens less tall than twice their width.</summary>
    public const float SmallScreenScale = 0.8f;

    /// <summary>The position in the achievement list of the one for a design of hot items only.</summary>
    public const int AllHotAchievement = 4;

    /// <summary>The position in the achievement list of the one for a design of standard items only.</summary>
    public const int AllStandardAchievement = 5;

    /// <summary>Holds the rows.</summary>
    public RectTransform? ResultBox;

    /// <summary>The row template: child 0 the category's picture, child 1 the score, a button below.</summary>
    public Template? ResultPrefab;

    public float mustHaveTotal;
    public float optionalTotal;
    public float mustHaveCounter;
    public float optionalCounter;

    /// <summary>Every rated item of this visit scored 9 (cleared for good by the first that did not).</summary>
    public bool checkIfAllHot = true;

    /// <summary>Every rated item of this visit scored 8 or less.</summary>
    public bool checkifAllareStandard = true;

    public (FurnitureCategories category, int score) tempSelectionData;

    /// <summary>One (category, score) per rated item: must-have items first, each group in placement order.</summary>
    public List<(FurnitureCategories category, int score)> tempSelectionList = new();

    /// <summary>The design's score summary for analytics: "category=score," per item, then "category=0," per empty category.</summary>
    public string firebaseScore = string.Empty;

    private static LevelManager? Level => LevelManager.Instance;

    /// <summary>Raised by a row tap, for the in-level screen to show its decorating parts again and hide the submit screen.</summary>
    public event Action? BackToDecorating;

    private static int PlacedCount => Level?.selectedDecorsInLevel.Count ?? 0;

    /// <summary>Rates the design and builds the rows: the set-up, the achievements and the stored rating, in this order.</summary>
    public void SetUpResult()
    {
        Log.Info("SETUP RESULT CALLED");
        PreResultSetup();
        CalculateResult();
        SaveResult();
    }

    public void PreResultSetup()
    {
        if (ResultBox is not null && (DeviceCheck.GetDeviceType() == DEVICETYPE.Tablet || ScreenAspect() < 2f))
            ResultBox.localScale = new Vector3(SmallScreenScale);
        Log.Info("AR VALUE " + ScreenAspect().ToString(CultureInfo.InvariantCulture));
        var inventory = GameManager.PlayerData?.decorInventory;
        var optional = GameManager.PersistentData?.GameConfiguration?.optionalDecors ?? new List<FurnitureCategories>();
        if (Level is not { } level)
            return;
        foreach (var item in level.selectedDecorsInLevel)
        {
            if (optional.Contains(item.category))
                continue;
            int score = inventory?.GetDecorScore(item.AddressableName) ?? 5;
            Rate(item, score);
            ZULFireBaseConstants.DisplayItemRatingScoreFirebaseEvents("shown", score, item.AddressableName, (int)item.category, PlacedCount, "preview");
            mustHaveCounter += 1;
            mustHaveTotal += score;
            ZULFireBaseConstants.mustHaveTotal = (int)mustHaveCounter;
            ForFirebaseCount(item.AddressableName, score);
            firebaseScore += Summary(item.category, score);
            Log.Info("ITEMS " + score + " " + firebaseScore);
        }
        foreach (var item in level.selectedDecorsInLevel)
        {
            if (!optional.Contains(item.category))
                continue;
            int score = inventory?.GetDecorScore(item.AddressableName) ?? 5;
            Rate(item, score);
            ForFirebaseCount(item.AddressableName, score);
            ZULFireBaseConstants.DisplayItemRatingScoreFirebaseEvents("shown", score, item.AddressableName, (int)item.category, PlacedCount, "preview");
            optionalCounter += 1;
            optionalTotal += score;
            ZULFireBaseConstants.optionalTotal = (int)optionalCounter;
            firebaseScore += Summary(item.category, score);
        }
        CombineCategoriesForDisplay();
        ZULFireBaseConstants.DisplayItemRatingScoreCategoryFirebaseEvents("shown", firebaseScore, PlacedCount, "preview");
    }

    /// <summary>The two design achievements, while the visit's flags still hold.</summary>
    public void CalculateResult()
    {
        if (checkIfAllHot)
            GameManager.AchievementsManager?.UnlockAchievement(AllHotAchievement);
        if (checkifAllareStandard)
            GameManager.AchievementsManager?.UnlockAchievement(AllStandardAchievement);
    }

    /// <summary>
    /// Stores the rating as the level's rating and saves locally. Only the record of the level being
    /// played takes it: another level built in the same room keeps the rating its own design earned.
    /// </summary>
    public void SaveResult()
    {
        var progression = ProgressionRegistry.Instance.progressionData.levelProgressionData;
        if (progression?.LevelProgressionData is not { } records || Level?.levelData is not { } data || GameManager.ScoringManager is not { } scoring)
            return;
        foreach (var record in records)
        {
            if (record.SceneNumber != data.sceneNo || record.LevelNumber != progression.CurrentPlayingLevel)
                continue;
            record.LevelRating = scoring.GetFinalScore();
            Log.Info("LD LEVEL RATING " + record.LevelRating.ToString("R", CultureInfo.InvariantCulture));
            ProgressionRegistry.Instance.SaveLocal();
        }
    }

    /// <summary>Back to an empty panel: totals, counters, summary, rows and the rating's figures; the visit's flags stay.</summary>
    public void ClearResults()
    {
        mustHaveTotal = 0;
        optionalTotal = 0;
        mustHaveCounter = 0;
        optionalCounter = 0;
        firebaseScore = string.Empty;
        tempSelectionList.Clear();
        GameManager.ScoringManager?.ResetValues();
        if (ResultBox is null)
            return;
        for (int i = ResultBox.childCount - 1; i >= 0; i--)
        {
            var row = ResultBox.GetChild(i).gameObject;
            row.transform.SetParent(null, false);
            Destroy(row);
        }
    }

    /// <summary>Does nothing.</summary>
    public void OwnedItemEvents(string item)
    {
    }

    /// <summary>
    /// The analytics tallies of the level: score 10 is perfect, 9 hot, 8 or less locked when the item has a
    /// coin price, else free.
    /// </summary>
    public void ForFirebaseCount(string address, int score)
    {
        var group = score switch
        {
            10 => ItemTagGroup.Perfect,
            9 => ItemTagGroup.Hot,
            _ => (GameManager.PlayerData?.decorInventory.GetDecorPrice(address, ZULCurrencyManager.COIN) ?? 0) != 0 ? ItemTagGroup.Locked : ItemTagGroup.Free,
        };
        ZULFireBaseConstants.AddTaggedItem(group, address);
        Log.Info($"TAG COUNTS perfect {ZULFireBaseConstants.PerfectItemCount} hot {ZULFireBaseConstants.HotItemCount} locked {ZULFireBaseConstants.LockedItemCount}");
    }

    /// <summary>A category's name from its slot's object name (category + "_Icon_" + one digit).</summary>
    public static string CategoryName(DecorIcon slot)
    {
        string name = slot.gameObject.name;
        return name.Length > 7 ? name[..^7] : name;
    }

    /// <summary>Halfway to the even neighbour, as every rating rounds.</summary>
    public static int RoundScore(double average) => (int)Math.Round(average, MidpointRounding.ToEven);

    private void Rate(FurnitureData item, int score)
    {
        if (score == 9)
        {
            checkifAllareStandard = false;
        }
        else
        {
            checkIfAllHot = false;
            if (score > 9)
                checkifAllareStandard = false;
        }
        tempSelectionData = (item.category, score);
        tempSelectionList.Add(tempSelectionData);
    }

    private void ShowDecorating() => BackToDecorating?.Invoke();

    private static string Summary(FurnitureCategories category, int score) =>
        ((int)category).ToString(CultureInfo.InvariantCulture) + "=" + score.ToString(CultureInfo.InvariantCulture) + ",";

    private static float ScreenAspect() => Screen.width > 0 ? (float)Screen.height / Screen.width : 0f;
}
