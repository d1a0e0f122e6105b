using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Menus.LevelSelect;
using Dwellora.Game.Results.LevelEnd;
using Dwellora.Game.Tests.Decor.Placement;
using Dwellora.Game.Tests.Menus;
using Dwellora.Game.Tests.Results.Scoring;
using Dwellora.Platform;
using static Dwellora.Game.Tests.Decor.Placement.RoomDecorator;

namespace Dwellora.Game.Tests.Results.LevelEnd;

/// <summary>
/// A level of the shipped game played up to its level end: the room decorated through its strips and
/// submitted as a player does, or (for the road's own scenarios) the submit screen's Submit with a stored
/// rating; then the level end's buttons tapped where they show.
/// </summary>
internal sealed class LevelEndGame : IDisposable
{
    private readonly RoomDecorator room;

    public LevelEndGame(ShippedContent content, int level, ScriptedDownloads? downloads = null, bool ads = false, string? dataPath = null, Action<EngineRuntime>? services = null)
    {
        room = new RoomDecorator(content, level, rt =>
        {
            services?.Invoke(rt);
            if (downloads is not null)
                rt.GetOrAddService<ILevelDownloads>(_ => downloads);
            if (!ads)
                return;
            KeyValueStore.For(rt).SetInt("ConsentShow", 1);
            var settings = PlatformServices.Require().Settings.Ads;
            settings.RewardedLoadSeconds = 0.5f;
            settings.VideoSeconds = 2f;
        }, dataPath);
    }

    /// <summary>The level running under the decorator's driver, as the player reached it.</summary>
    public LevelEndGame(RoomDecorator running)
    {
        room = running;
    }

    public TestDriver Driver => room.Driver;

    public static ZULCurrencyManager Wallet => ZULCurrencyManager.Instance;

    public static LevelProgression Levels => ProgressionRegistry.Instance.progressionData.levelProgressionData!;

    public static PanelMenuLevelEnd Panel => PanelMenuLevelEnd.Current ?? throw new InvalidOperationException("no level end");

    public static long Coins => Wallet.GetCurrency(ZULCurrencyManager.COIN);

    public static long Diamonds => Wallet.GetCurrency(ZULCurrencyManager.DIAMOND);

    public static long Keys => Wallet.GetCurrency(ZULCurrencyManager.KEY);

    public static UIManager.eMenuState MenuState => UIManager.Instance!.menuState;

    /// <summary>
    /// Fills every slot with an offered item so that the item scores add up to <paramref name="total"/>,
    /// each piece placed from its card and paid for on the spot (the balance set to its price first), as a
    /// player who buys what they place.
    /// </summary>
    public void Decorate(int total)
    {
        var inventory = GameManager.PlayerData!.decorInventory;
        var slots = Manager.decorIconsInLevel.ToList();
        var offered = slots.Select(s =>
        {
            // The strip offers the list of the slot being chosen.
            Manager.activeIcon = s;
            return Manager.levelData!.GetDecorByType(s.decorType)!.Select(i => i.AddressableName)
                .GroupBy(inventory.GetDecorScore).ToDictionary(g => g.Key, g => g.First());
        }).ToList();
        Manager.ClearActiveIcon();
        var scores = Choose(offered.Select(o => o.Keys.ToList()).ToList(), total) ?? throw new InvalidOperationException("no design of the level adds up to " + total);
        for (int i = 0; i < slots.Count; i++)
        {
            string address = offered[i][scores[i]];
            room.Place(slots[i].gameObject.name, address);
            var card = Manager.decorMenu!.Cards.Single(c => c.info.addressableName == address);
            if (!card.info.isFree && !inventory.isDecorOwned(address))
            {
                Wallet.SetBalance(card.info.priceData.currency!, card.info.priceData.price);
                Manager.activeThumb!.BuyButtonHandler();
            }
        }
        room.Pump(() => Manager.allRequiredDecorsPlaced && Manager.unOwnedDecorManager.unOwnedDecorsList.Count == 0, "every must-have placed and paid");
    }

    /// <summary>Finish, then Submit on the submit screen, tapped; returns when the level end shows.</summary>
    public PanelMenuLevelEnd FinishAndSubmit()
    {
        room.Finish();
        Driver.Step();
        Driver.TapAt(Driver.Locate(PanelGameHUD.Current!.submitButton!.gameObject));
        room.Pump(() => MenuState == UIManager.eMenuState.LEVEL_END, "the level end");
        return Panel;
    }

    /// <summary>Submit with the rating already stored, as the submit screen leaves it; returns the level end.</summary>
    public PanelMenuLevelEnd SubmitRated(float rating)
    {
        UIManager.Instance!.OnMenuUITransition(UIManager.eMenuState.SUBMIT_PANEL, false);
        Levels.LevelProgressionData!.First(r => r.LevelNumber == Levels.CurrentPlayingLevel).LevelRating = rating;
        PanelGameHUD.Current!.SubmitHandler();
        Driver.Step();
        return Panel;
    }

    /// <summary>Steps until the stars are in and the entrance has played, so the buttons answer taps.</summary>
    public void WaitForEntrance() => room.Pump(() => Panel.starEffect!.IsFinished, "the level end's entrance");

    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        Driver.TapAt(Driver.Locate(button!.gameObject));
        Driver.Step();
    }

    /// <summary>Steps until the game scene has been reloaded with a level whose room is up.</summary>
    public void WaitForLevel(int level) =>
        room.Pump(() => GameManager.Instance is { state: GameManager.eGameState.GAME, IsSwitchingScene: false } && Levels.CurrentPlayingLevel == level
            && Dwellora.Game.Level.Play.LevelManager.Instance is { IsRoomReady: true } && PanelMenuLevelEnd.Current is { IsLeaving: false }, "level " + level + " to play");

    public void WaitForMenu() => room.Pump(() => GameManager.Instance is { state: GameManager.eGameState.MENU, IsSwitchingScene: false }, "the menu");

    /// <summary>The balances the save file holds now.</summary>
    public (long coins, long diamonds, long keys) Saved()
    {
        var record = new ProgressionFile(Driver.DataPath).Load()!.playerSaveData!;
        return (record.totalPlayerCoins, record.totalPlayerDiamonds, record.totalPlayerKeys);
    }

    public void Pump(Func<bool> condition, string what) => room.Pump(condition, what);

    public void Dispose() => room.Dispose();

    /// <summary>One score per slot, from the scores each slot can have, adding up to the total; null when none does.</summary>
    private static List<int>? Choose(List<List<int>> options, int total)
    {
        var reach = new Dictionary<int, int>[options.Count + 1];
        reach[0] = new Dictionary<int, int> { [0] = 0 };
        for (int i = 0; i < options.Count; i++)
        {
            reach[i + 1] = new Dictionary<int, int>();
            foreach (int sum in reach[i].Keys)
            {
                foreach (int score in options[i])
                    reach[i + 1].TryAdd(sum + score, score);
            }
        }
        if (!reach[options.Count].ContainsKey(total))
            return null;
        var picks = new List<int>();
        for (int i = options.Count, sum = total; i > 0; i--)
        {
            int score = reach[i][sum];
            picks.Insert(0, score);
            sum -= score;
        }
        return picks;
    }
}
