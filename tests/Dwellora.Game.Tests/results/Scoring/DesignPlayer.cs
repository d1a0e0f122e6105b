using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rooms;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.PlayerData;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Results.LevelEnd;
using Dwellora.Game.Results.Scoring;
using Dwellora.Game.Tests.Core.Game;
using static Dwellora.Game.Core.Game.GameManager.eGameState;

namespace Dwellora.Game.Tests.Results.Scoring;

/// <summary>
/// Plays levels of the booted game the way a player with a given taste would: enters the level, loads its
/// room through the level manager, picks an item per slot from the level's lists, pays for it, has the
/// design rated and takes the level-end reward.
/// </summary>
internal sealed class DesignPlayer
{
    private readonly TestDriver d;

    public DesignPlayer(TestDriver d)
    {
        this.d = d;
    }

    /// <summary>How the player values an item by its rating in the level; each slot gets the first item valued most.</summary>
    public delegate int Taste(int score);

    public static readonly Taste Best = score => score;
    public static readonly Taste Worst = score => -score;

    public static ZULCurrencyManager Wallet => ZULCurrencyManager.Instance;

    private static DecorInventory Inventory => GameManager.PlayerData!.decorInventory;

    private static List<FurnitureCategories> Optional => GameManager.PersistentData!.GameConfiguration!.optionalDecors;

    /// <summary>The first-run welcome grant of the tunable start balances.</summary>
    public void TakeWelcomeGrant()
    {
        d.Play(() => GameFoundationInit.isInitialized, 300, "the economy");
        var tunables = GameManager.PersistentData!.DynamicVariables!;
        Wallet.SetBalance(ZULCurrencyManager.COIN, tunables.initialCoins.Value);
        Wallet.SetBalance(ZULCurrencyManager.DIAMOND, tunables.initialDiamonds.Value);
        Wallet.SetBalance(ZULCurrencyManager.KEY, tunables.initialKeys.Value);
    }

    /// <summary>
    /// Plays the level and returns its rating. Must-have pieces are paid first and must be affordable; an
    /// optional piece the balance does not cover is placed unpaid, as rented by video.
    /// </summary>
    public float Play(int level, Taste taste)
    {
        var manager = Enter(level);
        var picks = manager.decorIconsInLevel.Select(slot => (slot, item: Offered(manager, slot).MaxBy(i => taste(Inventory.GetDecorScore(i.AddressableName)))!)).ToList();
        foreach (var (slot, item) in picks.OrderBy(p => Optional.Contains(p.slot.decorType)))
        {
            string address = item.AddressableName;
            bool paid = Pay(address, slot.decorType);
            Assert.True(paid || Optional.Contains(slot.decorType),
                $"level {level}: {address} for {slot.gameObject.name} costs {Inventory.GetDecorPrice(address)} {Currency(address)}; the wallet holds {Wallet.TotalCoins} coins, {Wallet.TotalDiamonds} diamonds");
            manager.selectedDecorsInLevel.Add(item);
        }
        float rating = ScoringManager.Instance!.GetFinalScore();
        var (coins, diamonds) = LevelEndRewards.CalculateRewards(LevelEndRewards.Stars(rating), GameManager.PersistentData!.DynamicVariables!);
        Wallet.AddCurrency(ZULCurrencyManager.COIN, coins, true, true);
        Wallet.AddCurrency(ZULCurrencyManager.DIAMOND, diamonds, true, true);
        Leave();
        return rating;
    }

    /// <summary>What the cheapest item asked for in coins (or an owned one) costs in each must-have slot of the level.</summary>
    public List<int> CheapestMustHaves(int level)
    {
        var manager = Enter(level);
        var costs = manager.decorIconsInLevel.Where(slot => !Optional.Contains(slot.decorType))
            .Select(slot => Offered(manager, slot).Select(i => i.AddressableName)
                .Select(a => Inventory.isDecorOwned(a) ? 0 : Currency(a) == ZULCurrencyManager.COIN ? Inventory.GetDecorPrice(a) : int.MaxValue).Min())
            .ToList();
        Leave();
        return costs;
    }

    /// <summary>The level entered as the level select does; the level manager loads its room and registers its slots.</summary>
    private LevelManager Enter(int level)
    {
        ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel = level;
        GameHarness.Manager.AttemptChangeState(GAME, true);
        d.WaitForSwitch();
        Pump(() => LevelManager.Instance is { IsRoomReady: true }, "the room of level " + level);
        var manager = LevelManager.Instance!;
        Assert.NotEmpty(manager.decorIconsInLevel);
        return manager;
    }

    private void Leave()
    {
        GameHarness.Manager.AttemptChangeState(MENU, false);
        d.WaitForSwitch();
        Pump(() => LevelManager.Instance is null, "the level to end");
    }

    /// <summary>The items the card strip offers for the slot: the level's list for it, asked with the slot active.</summary>
    private static List<FurnitureData> Offered(LevelManager manager, DecorIcon slot)
    {
        manager.activeIcon = slot;
        var items = manager.levelData!.GetDecorByType(slot.decorType);
        Assert.True(items is { Count: > 0 }, "no items for " + slot.gameObject.name);
        return items!;
    }

    private static CurrencyDefinition Currency(string item) => DecorInventory.PriceCurrency(Inventory.GetDecorTag(item));

    /// <summary>Buys the item unless it is owned or free; false when the balance falls short (nothing taken).</summary>
    private static bool Pay(string item, FurnitureCategories category)
    {
        if (Inventory.isDecorOwned(item))
            return true;
        int price = Inventory.GetDecorPrice(item);
        var currency = Currency(item);
        if (Wallet.GetCurrency(currency) < price)
            return false;
        Wallet.InitiateTransaction(price, item, currency, "scripted_play", category.ToString());
        Inventory.ownedDecors!.Add(item);
        return true;
    }

    /// <summary>Steps frames until the condition holds; between frames it lets the content system's workers post their results.</summary>
    private void Pump(Func<bool> condition, string what) => d.RunUntil(condition, what, 600);
}
