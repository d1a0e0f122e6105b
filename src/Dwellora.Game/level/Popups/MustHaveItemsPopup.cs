/*
 * Shows a room's must-have decor slots as a grid of tiles in a popup. Build lays out the card and
 * leaves an inactive tile as template; when the panel is being enabled, SetUpIconStatus clones
 * that tile per slot, taking the slots from LevelManager and their filled state from DecorManager.
 * A tap on an empty slot's tile broadcasts the slot, then takes the same closing path as the OK
 * button. Build has to run first, because without the template and the icons panel no tile is
 * made.
 */
using System.Numerics;
using System.Text;
using Dwellora.Engine.Assets;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Services.Analytics;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Level.Popups;

/// <summary>
/// Lists every must-have slot of the room with its category picture and a filled or empty mark; tapping an
/// empty one closes the popup and chooses that slot, as a tap on it in the room would.
/// </summary>
public class MustHaveItemsPopup : Popup
{
    public const string Name = "MustHaveItemsPopup";
    public const string Path = PopupsFolder + Name;
    private static readonly Vector2 Size = new(940, 1180);
    private static readonly Vector2 Cell = new(240, 260);

    public GameObject? entryTemplate;
    public RectTransform? iconsPanel;
    /// <summary>
    /// Runs on OK and also after a tile tap, both through OnOkPressed; null means there is nothing
    /// to run.
    /// </summary>
    public Action? OKEvent;
    public RectTransform? content;

    /// <summary>[0] marks a filled slot, [1] an empty one.</summary>
    public Color[] statusImages = { GameStyle.Primary, GameStyle.NeutralDark };

    public static void Build(GameObject root)
    {
        PopupLook.Root(root);
        var card = GameUi.Card(root.transform, "Content", Size, Vector2.Zero);
        var popup = root.AddComponent<MustHaveItemsPopup>();
        popup.content = card.rectTransform;
        var title = GameUi.Label(card.transform, "Title", string.Empty, GameStyle.TextTitle, GameStyle.TextDark);
        // Both anchors sit at the card's centre, so positions count from there: the title lands at
        // 1180 / 2 - 110 = 480 above it, and the OK button mirrors that at -480.
        title.rectTransform.anchorMin = title.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        title.rectTransform.sizeDelta = new Vector2(Size.X - 120, 100);
        title.rectTransform.anchoredPosition = new Vector2(0, (Size.Y / 2) - 110);
        title.bestFit = true;
        title.minSize = 36;
        PopupLook.Localized(title, "musthave_popup_title");
        var text = GameUi.Label(card.transform, "Description", string.Empty, GameStyle.TextBody, GameStyle.TextSoft);
        text.rectTransform.anchorMin = text.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        text.rectTransform.sizeDelta = new Vector2(Size.X - 120, 80);
        text.rectTransform.anchoredPosition = new Vector2(0, (Size.Y / 2) - 210);
        text.bestFit = true;
        text.minSize = 26;
        PopupLook.Localized(text, "musthave_popup_text");
        var panel = UiNode.Create("Icons", card.transform, new Vector2(Size.X - 80, 700), new Vector2(0, 10));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.constraint = GridConstraint.FixedColumnCount;
        // Three 240-wide cells with two gaps of 30 take 780 of the panel's 860 (940 - 80); a
        // fourth column would need 1050.
        grid.constraintCount = 3;
        grid.cellSize = Cell;
        grid.spacing = new Vector2(30, 30);
        grid.childAlignment = TextAnchor.UpperCenter;
        popup.iconsPanel = panel;
        // The template is parented to the card rather than the icons panel, which keeps it out of
        // the grid's children.
        popup.entryTemplate = Entry(card.transform);
        var ok = GameUi.Button(card.transform, "OK", string.Empty, GameStyle.PrimaryButton, new Vector2(420, GameStyle.ButtonHeight), new Vector2(0, -(Size.Y / 2) + 110));
        PopupLook.Localized(ok.GetComponentInChildren<Text>(true)!, "ok");
        ok.onClick.AddListener(popup.OnOkPressed);
    }

    /// <summary>Keeps the action; the texts given are not shown.</summary>
    public void SetInfo(string title, string description, Action? okEvent) => OKEvent = okEvent;

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        PopupScale.In(content);
        SetUpIconStatus();
    }

    /// <summary>One entry per must-have slot of the room, in the room's order; a filled one cannot be tapped.</summary>
    public void SetUpIconStatus()
    {
        if (LevelManager.Instance is not { } level || entryTemplate is null || iconsPanel is null)
            return;
        // If any link of this chain is null, no slot is treated as optional and all of them are
        // listed.
        var optional = GameManager.PersistentData?.GameConfiguration?.optionalDecors;
        // Names are gathered per state so that one event carries a whole list instead of one event
        // per tile.
        var filled = new StringBuilder();
        var empty = new StringBuilder();
        foreach (var slot in level.decorIconsInLevel)
        {
            if (optional is not null && optional.Contains(slot.decorType))
                continue;
            string category = slot.decorType.ToString();
            Log.Info("MUST HAVE CATEGORIES" + category);
            var entry = Instantiate(entryTemplate, iconsPanel);
            entry.name = category;
            // The clone copies the template's inactive state, so it must be switched on.
            entry.SetActive(true);
            // Relies on Entry creating the picture before the status mark; a node added ahead of
            // it would be taken for the picture.
            var picture = entry.transform.GetChild(0).GetComponent<Image>();
            if (picture is not null)
            {
                // The enum member's name is part of the asset path, so renaming a member also
                // means renaming its sprite. Without a sprite the image takes the tile's own
                // colour and blends in instead of showing as a white square.
                picture.sprite = Resources.Load<Sprite>("UI/DecorIcons/" + category + "Icon");
                picture.color = picture.sprite is null ? GameStyle.CardSunken : Color.white;
            }
            var button = entry.GetComponent<Button>()!;
            var target = slot;
            button.onClick.AddListener(() => OnIconClicked(target));
            // With no DecorManager each slot counts as empty and stays tappable.
            bool isFilled = DecorManager.Instance?.IsFilled(slot) ?? false;
            var status = entry.transform.Find("StatusImage")?.GetComponent<Image>();
            if (status is not null)
                status.color = statusImages[isFilled ? 0 : 1];
            entry.transform.Find("StatusImage/Check")?.gameObject.SetActive(isFilled);
            button.interactable = !isFilled;
            Append(isFilled ? filled : empty, category);
        }
        if (filled.Length > 0)
            ZULFireBaseConstants.DisplayMustHaveFirebaseEvents("shown", filled.ToString(), "selected");
        if (empty.Length > 0)
            ZULFireBaseConstants.DisplayMustHaveFirebaseEvents("shown", empty.ToString(), "unselected");
    }

    public void OnIconClicked(DecorIcon slot)
    {
        Messenger.Broadcast(LevelManager.DecorIconClicked, slot, "musthavepopup");
        // Always "unselected", because tiles of filled slots are not interactable and only tiles
        // call this handler here.
        ZULFireBaseConstants.DisplayMustHaveFirebaseEvents("tap", slot.decorType.ToString(), "unselected");
        // Closing comes last, so a tap reports "tap" and then "close", and OKEvent runs after the
        // slot was broadcast.
        OnOkPressed();
    }

    public void OnOkPressed()
    {
        // Invoked before Close, so the action starts while the popup has not yet been told to
        // close.
        OKEvent?.Invoke();
        Close();
        ZULFireBaseConstants.DisplayMustHaveFirebaseEvents("close", "none", "none");
    }

    private static void Append(StringBuilder list, string name)
    {
        // The comma goes in before each name but the first: "A" then "B" gives "A,B", with none
        // trailing.
        if (list.Length > 0)
            list.Append(',');
        list.Append(name);
    }

    /// <summary>The entry template: a tappable tile with the category's picture first and a round status mark.</summary>
    private static GameObject Entry(Transform parent)
    {
        var tile = GameUi.Card(parent, "Entry", Cell);
        tile.color = GameStyle.CardSunken;
        tile.shadow = default;
        tile.gameObject.AddComponent<Button>();
        var picture = UiNode.Create("Picture", tile.transform, new Vector2(170, 170), new Vector2(0, 20)).gameObject.AddComponent<Image>();
        picture.preserveAspect = true;
        // Picture and mark ignore raycasts so that taps on them reach the tile's button.
        picture.raycastTarget = false;
        // The centre lies at (80, 90), so the 64-wide mark reaches 112 and 122, inside the tile's
        // half extents of 120 and 130.
        var status = UiNode.Create("StatusImage", tile.transform, new Vector2(64, 64), new Vector2((Cell.X / 2) - 40, (Cell.Y / 2) - 40));
        var mark = status.gameObject.AddComponent<Image>();
        // Half of the 64 side, which turns the square into a circle.
        mark.cornerRadius = 32;
        mark.raycastTarget = false;
        var check = GameUi.IconView(status, IconKind.Check, 40, GameStyle.Card);
        // SetUpIconStatus finds this node by the path "StatusImage/Check", so both names must stay
        // in step with it.
        check.gameObject.name = "Check";
        tile.gameObject.SetActive(false);
        return tile.gameObject;
    }
}
