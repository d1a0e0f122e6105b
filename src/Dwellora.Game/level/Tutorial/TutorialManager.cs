using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Decor.Cards;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Level.Tutorial;

/// <summary>
/// The first level's guidance, a component of the tutorial room: a hand and a dimming overlay lead the
/// player from the sofa slot to a sofa card and its buy button, then the coffee-table slot, a table card and
/// its buy button; once every slot holds a piece the hand points at finish, then at submit. While the overlay
/// shows only the step's target takes taps. It acts only in the tutorial, and ends for good once a cloud
/// copy of the player's progress has been applied on this installation or an owned card is tapped.
/// </summary>
public class TutorialManager : Component
{
    public const float SlotDelay = 0.2f;

    /// <summary>Where the hand sits on the submit button, in the button's units.</summary>
    public static readonly Vector3 SubmitOffset = new(80, 40, 0);

    /// <summary>The hand pointer's template; each step makes a new hand from it.</summary>
    public GameObject? handTemplate;
    public DecorIcon? sofaIcon;
    public DecorIcon? tableIcon;
    public bool isSofaBought;
    public bool isTableBought;

    /// <summary>The dimming overlay.</summary>
    public GameObject? overlayPanel;

    /// <summary>The hand shown now; none before the first step and after the guidance ends.</summary>
    public GameObject? handAnim;

    private Action<DecorIcon, string>? onIconClick;
    private Action<DecorThumb>? onThumbClick;
    private bool listening;
    private TutorialOverlay? overlay;

    /// <summary>The one guidance of the loaded scenes, for the screens that call it directly; none outside the tutorial room.</summary>
    public static TutorialManager? Find() => GameObject.FindFirstObjectByType<TutorialManager>();

    /// <summary>The overlay's look, made with the room's overlay object.</summary>
    public TutorialOverlay? Overlay => overlay ??= overlayPanel?.GetComponentInChildren<TutorialOverlay>(true);

    private static bool Running => GameConstants.isTutorial;

    private static bool CloudApplied => PlayerPrefs.HasKey(ProgressionStorage.OverridenCloudValues);

    private static LevelManager? Level => LevelManager.Instance;

    /// <summary>Step 0: the overlay shows, every slot but the sofa's stops taking taps and the hand points at the sofa slot.</summary>
    public void ShowGuidance()
    {
        if (Level is not { } level)
            return;
        overlayPanel?.SetActive(true);
        foreach (var slot in level.decorIconsInLevel)
            SetTappable(slot, false);
        foreach (var slot in level.decorIconsInLevel.Where(s => s.decorType == FurnitureCategories.Sofas))
        {
            sofaIcon = slot;
            SetTappable(slot, true);
            PlaceHandOnSlot(slot, "tutorial_sofa");
        }
        // A room without a sofa slot would leave nothing to tap: the player plays on unguided.
        if (sofaIcon is null)
        {
            Log.Error("TUTORIAL ROOM HAS NO SOFAS SLOT: the guidance ends");
            EndGuidance();
        }
    }

    /// <summary>A slot was chosen: the guidance answers once the level manager has filled the strip.</summary>
    public void OnDecorIconClick(DecorIcon slot, string source)
    {
        if (Running)
            DecorIconDelay(slot, source).Forget();
    }

    /// <summary>Steps 1 and 4: the hand moves to the first card of the chosen sofa or table slot's strip.</summary>
    public async Task DecorIconDelay(DecorIcon slot, string source)
    {
        await Wait.Seconds(SlotDelay, destroyCancellationToken);
        if (!Running)
            return;
        if (CloudApplied)
        {
            EndGuidance();
            return;
        }
        if (slot.decorType == FurnitureCategories.Sofas && !isSofaBought)
            HandOnFirstCard("sofa_icon");
        else if (slot.decorType == FurnitureCategories.CocktailTables && !isTableBought)
            HandOnFirstCard("table_icon");
    }

    /// <summary>Steps 2 and 5: a sofa or table card was tapped, the hand moves to its buy button; an owned item ends the guidance.</summary>
    public void OnDecorThumbClicked(DecorThumb card)
    {
        if (!Running)
            return;
        if (CloudApplied || (GameManager.PlayerData?.decorInventory.isDecorOwned(card.info.addressableName) ?? false))
        {
            EndGuidance();
            return;
        }
        if (card.info.decorType == FurnitureCategories.Sofas && !isSofaBought)
            HandOnBuyButton(card, "sofa_inventory");
        else if (card.info.decorType == FurnitureCategories.CocktailTables && !isTableBought)
            HandOnBuyButton(card, "table_inventory");
    }

    /// <summary>
    /// Steps 3 and 6, at a buy tap (before the purchase is tried) or a finished rent: after the sofa only the
    /// coffee-table slot takes taps and the hand points at it; after the table the overlay goes and every slot is free.
    /// </summary>
    public void BuyButtonHandler(DecorThumb card)
    {
        if (!Running)
            return;
        if (CloudApplied)
        {
            EndGuidance();
            return;
        }
        if (card.info.decorType == FurnitureCategories.Sofas && !isSofaBought)
        {
            IReadOnlyList<DecorIcon> slots = Level?.decorIconsInLevel.ToList() ?? new List<DecorIcon>();
            foreach (var slot in slots)
                SetTappable(slot, false);
            foreach (var slot in slots.Where(s => s.decorType == FurnitureCategories.CocktailTables))
            {
                tableIcon = slot;
                SetTappable(slot, true);
                PlaceHandOnSlot(slot, "tutorial_cocktail_table");
                ZULFireBaseConstants.TapFtueTutorialScreen("sofa_buy");
                isSofaBought = true;
            }
            // Without a table slot every slot would stay closed: the player plays on unguided.
            if (tableIcon is null)
            {
                Log.Error("TUTORIAL ROOM HAS NO COCKTAILTABLES SLOT: the guidance ends");
                isSofaBought = true;
                EndGuidance();
            }
        }
        else if (card.info.decorType == FurnitureCategories.CocktailTables && !isTableBought)
        {
            // The hand stays on the table card's buy button until the strip changes.
            overlayPanel?.SetActive(false);
            SetAllTappable();
            isTableBought = true;
        }
    }

    /// <summary>Step 7: every slot holds a piece, the hand points at finish.</summary>
    public void AllDecorsPlacedHandler()
    {
        if (!Running)
            return;
        if (CloudApplied)
        {
            EndGuidance();
            return;
        }
        if (PanelGameHUD.Current?.finishButton is { } finish)
        {
            PlaceHand(finish.gameObject, Vector3.Zero, null, null);
            ZULFireBaseConstants.TapFtueTutorialScreen("finish");
        }
    }

    /// <summary>Step 8: the submit screen is up, the hand points at its submit button.</summary>
    public void SubmitButtonHandler(GameObject? submitButton)
    {
        if (!Running)
            return;
        if (CloudApplied)
        {
            EndGuidance();
            return;
        }
        if (submitButton is null)
            return;
        PlaceHand(submitButton, SubmitOffset, null, null);
        ZULFireBaseConstants.TapFtueTutorialScreen("submit");
    }

    /// <summary>Hides the overlay (the rent button does, before its video), leaving the hand and the slots as they are.</summary>
    public void HideOverlay() => overlayPanel?.SetActive(false);

    /// <summary>The guidance ends: no overlay, no hand, every slot takes taps.</summary>
    public void EndGuidance()
    {
        overlayPanel?.SetActive(false);
        DropHand();
        SetAllTappable();
    }

    /// <summary>
    /// Where the fingertip touches a target, in its own units: on the middle of the edge the hand comes from
    /// (the lower edge, or the upper one for a target low on the screen), a little inside it, so the hand
    /// stands beside what it points at instead of over it.
    /// </summary>
    public static Vector2 FingertipOn(Transform target)
    {
        if (target is not RectTransform rt)
            return Vector2.Zero;
        var rect = rt.rect;
        float fromTop = Dwellora.Engine.Screen.height - rt.WorldRect().center.Y;
        float side = TutorialHand.ReachesDown(fromTop, Dwellora.Engine.Screen.height) ? 1 : -1;
        return rect.center + new Vector2(0, side * rect.height * EdgeShare);
    }

    /// <summary>How far from the middle towards the edge the fingertip touches, as a share of the target's height.</summary>
    public const float EdgeShare = 0.38f;

    /// <summary>Makes a new hand on <paramref name="x"/> at <paramref name="localPosition"/> from its middle; the overlay lights <paramref name="highlight"/> (else x) with the caption's <paramref name="term"/>.</summary>
    public void PlaceHand(GameObject x, Vector3 localPosition, RectTransform? highlight, string? term)
    {
        DropHand();
        Overlay?.Focus(highlight ?? x.transform as RectTransform, term);
        if (handTemplate is null)
            return;
        var hand = Instantiate(handTemplate, x.transform);
        hand.transform.localPosition = localPosition + new Vector3(FingertipOn(x.transform), 0);
        hand.transform.localRotation = Quaternion.Identity;
        hand.SetActive(true);
        handAnim = hand;
    }

    protected override void OnEnable()
    {
        if (listening)
            return;
        listening = true;
        onIconClick ??= OnDecorIconClick;
        onThumbClick ??= OnDecorThumbClicked;
        Messenger.AddListener(DecorIcon.ClickedEvent, onIconClick);
        Messenger.AddListener(DecorThumb.ClickedEvent, onThumbClick);
        Messenger.MarkAsPermanent(DecorIcon.ClickedEvent);
        Messenger.MarkAsPermanent(DecorThumb.ClickedEvent);
    }

    protected override void OnDisable()
    {
        if (!listening)
            return;
        listening = false;
        Messenger.RemoveListener(DecorIcon.ClickedEvent, onIconClick!);
        Messenger.RemoveListener(DecorThumb.ClickedEvent, onThumbClick!);
    }

    protected override void Start()
    {
        if (Running)
            StartRoutine(Begin);
    }

    /// <summary>The hand and the overlay belong to the level's screens: over the store or the level end they stay hidden.</summary>
    protected override void LateUpdate()
    {
        if (!Running)
            return;
        var state = UIManager.Instance?.menuState;
        bool inLevel = state is UIManager.eMenuState.GAME or UIManager.eMenuState.SUBMIT_PANEL;
        if (handAnim is { IsDestroyed: false } hand && hand.activeSelf != inLevel)
            hand.SetActive(inLevel);
        Overlay?.SetVisible(inLevel);
    }

    /// <summary>Step 0 waits for the room's slots to register with the level manager.</summary>
    private async Task Begin(CancellationToken token)
    {
        await Wait.Until(() => Level is { IsRoomReady: true }, token);
        if (Running)
            ShowGuidance();
    }

    private void HandOnFirstCard(string screen)
    {
        var strip = Level?.decorMenu?.contentParent;
        if (strip is null || strip.childCount == 0)
        {
            Log.Warning("TUTORIAL: the strip holds no card for the hand (" + screen + ")");
            return;
        }
        var card = strip.GetChild(0).gameObject;
        PlaceHand(card, Vector3.Zero, null, "tutorial_pick_item");
        ZULFireBaseConstants.TapFtueTutorialScreen(screen);
    }

    /// <summary>The hand on the card's buy button; the whole card stays lit, so its rent button can be reached too.</summary>
    private void HandOnBuyButton(DecorThumb card, string screen)
    {
        if (card.buyButton is null)
            return;
        PlaceHand(card.buyButton.gameObject, Vector3.Zero, card.transform as RectTransform, "tutorial_buy");
        ZULFireBaseConstants.TapFtueTutorialScreen(screen);
    }

    private void PlaceHandOnSlot(DecorIcon slot, string term)
    {
        if (slot.Face is not { } face)
            return;
        // Drawn over the icons it may overlap, so the lit window shows it whole.
        face.transform.SetAsLastSibling();
        PlaceHand(face.gameObject, Vector3.Zero, null, term);
    }

    private void DropHand()
    {
        if (handAnim is { IsDestroyed: false } hand)
        {
            // Hidden at once: the hand made in the same frame is the only one drawn.
            hand.SetActive(false);
            Destroy(hand);
        }
        handAnim = null;
    }

    private static void SetAllTappable()
    {
        if (Level is not { } level)
            return;
        foreach (var slot in level.decorIconsInLevel)
            SetTappable(slot, true);
    }

    /// <summary>
    /// A slot's button takes taps or not; a closed one also lets taps through to what lies under it, so an
    /// icon overlapping the lit one cannot swallow the player's tap.
    /// </summary>
    private static void SetTappable(DecorIcon slot, bool tappable)
    {
        if (slot.Face is not { } face)
            return;
        if (face.GetComponent<Button>() is { } button)
            button.interactable = tappable;
        var group = face.GetComponent<CanvasGroup>() ?? face.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = tappable;
    }
}
