using System.Numerics;
using Dwellora.Engine.Collision;
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Results.Scoring;
using static Dwellora.Game.Core.Game.GameManager.eGameState;

namespace Dwellora.Game.Tests.Decor.Placement;

/// <summary>
/// Decorates a level's room the way a player does: enters the level, chooses a slot, chooses a card of the
/// slot's strip, waits for the piece to stand, taps pieces in the room.
/// </summary>
internal sealed class RoomDecorator : IDisposable
{
    private readonly TestDriver d;
    private readonly SynchronizationContext? previous = SynchronizationContext.Current;

    public RoomDecorator(ShippedContent content, int level, Action<Dwellora.Engine.EngineRuntime>? services = null, string? dataPath = null, int width = 540, int height = 960)
    {
        d = GameHarness.Boot(rt =>
        {
            ContentSystem.Install(rt, new ContentOptions { Source = new LocalFolderContentSource(content.Folder) });
            services?.Invoke(rt);
        }, dataPath, width: width, height: height);
        // Work the test starts between frames resumes on the game's main thread, as a tap's would.
        SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);
        d.WaitForMenu();
        ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel = level;
        GameHarness.Manager.AttemptChangeState(GAME, true);
        d.WaitForSwitch();
        // The room loads while the level's screen and introduction come up: give it the driver's whole allowance.
        d.RunUntil(() => LevelManager.Instance is { IsRoomReady: true }, "the room of level " + level);
        d.CloseLevelIntroduction();
        d.Step();
    }

    /// <summary>Decorates the level already running under this driver, which it owns from now on.</summary>
    public RoomDecorator(TestDriver running)
    {
        d = running;
        SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);
    }

    public TestDriver Driver => d;

    public static LevelManager Manager => LevelManager.Instance!;

    public static DecorManager Placing => DecorManager.Instance!;

    public static DecorIcon Slot(string name) => Manager.decorIconsInLevel.Single(s => s.gameObject.name == name);

    /// <summary>The slot's piece standing in the room, or null.</summary>
    public static GameObject? Piece(string slot) => Placing.iconToObjectDict.TryGetValue(Slot(slot), out var piece) ? piece : null;

    /// <summary>Taps the slot's icon (its button's action).</summary>
    public void ChooseSlot(string slot)
    {
        Slot(slot).HandleOnButtonClick();
        d.Step();
    }

    /// <summary>Taps the card of an item in the chosen slot's strip, first dragging the strip until the card is in view.</summary>
    public void TapCard(string address) => TapCard(d, address);

    /// <summary>Taps the card of an item in the running level's strip, first dragging the strip until the card is in view.</summary>
    public static void TapCard(TestDriver d, string address)
    {
        var menu = Manager.decorMenu!;
        var card = menu.Cards.Single(c => c.info.addressableName == address).gameObject;
        var view = ((RectTransform)menu.scroll!.transform).WorldRect();
        for (int drags = 0; !view.Contains(d.Locate(card)); drags++)
        {
            Assert.True(drags < 20, $"the card of {address} never came into view");
            float off = d.Locate(card).X - view.center.X;
            var from = view.center;
            d.Drag(from, from - new Vector2(Math.Clamp(off, -view.width / 3, view.width / 3), 0));
            d.Step(30);
        }
        d.TapAt(d.Locate(card));
    }

    /// <summary>Chooses the slot, taps the item's card and waits until the piece stands in it.</summary>
    public GameObject Place(string slot, string address)
    {
        ChooseSlot(slot);
        TapCard(address);
        Pump(() => Piece(slot)?.name == address, address + " in " + slot);
        return Piece(slot)!;
    }

    /// <summary>Taps the middle of a piece's front (the side facing the room's camera), where a player sees it.</summary>
    public void TapFrontOf(GameObject piece)
    {
        var box = piece.GetComponent<BoxCollider>()!.bounds;
        var screen = Manager.RoomCamera!.WorldToScreenPoint(new Vector3(box.center.X, box.center.Y, box.min.Z + 0.01f));
        d.TapAt(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Fills every must-have slot with its strip's first card, buying an unpaid piece on the spot; the slots in that order.</summary>
    public List<DecorIcon> FillMustHaves()
    {
        var inventory = GameManager.PlayerData!.decorInventory;
        var mustHaves = Manager.mustHaveCategoriesInLevel.ToList();
        foreach (var slot in mustHaves)
        {
            ChooseSlot(slot.gameObject.name);
            var card = Manager.decorMenu!.Cards.First();
            TapCard(card.info.addressableName);
            Pump(() => Piece(slot.gameObject.name)?.name == card.info.addressableName, card.info.addressableName + " in " + slot.gameObject.name);
            if (!card.info.isFree && !inventory.isDecorOwned(card.info.addressableName))
            {
                ZULCurrencyManager.Instance.SetBalance(card.info.priceData.currency!, card.info.priceData.price);
                Manager.activeThumb!.BuyButtonHandler();
            }
        }
        return mustHaves;
    }

    /// <summary>Taps Finish and waits for the submit screen.</summary>
    public void Finish()
    {
        d.TapAt(d.Locate(PanelGameHUD.Current!.finishButton!.gameObject));
        Pump(() => UIManager.Instance!.menuState == UIManager.eMenuState.SUBMIT_PANEL, "the submit screen");
        d.Step();
    }

    public void Pump(Func<bool> condition, string what) => d.RunUntil(condition, what);

    public void Dispose()
    {
        d.Dispose();
        SynchronizationContext.SetSynchronizationContext(previous);
    }
}
