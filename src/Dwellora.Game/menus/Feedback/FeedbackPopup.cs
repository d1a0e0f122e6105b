/*
 * Builds and runs the feedback form, from its object tree to the sending of the player's text and
 * choices. Open loads the popup, and SetInfo gives it the opener's source before Show;
 * PrepareEnablePanel then fills the dropdowns and sets the Submit button to match the text.
 * OnSubmitButton checks the text and the network and starts Submit, which awaits FeedbackForm.Send
 * and ends in a message. IsSending and hasOneKey are the shared state: OnTextChanged turns them
 * into the button's state, so it has to run after either changes.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Menus.Settings;
using Dwellora.Game.Services.Analytics;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Menus.Feedback;

/// <summary>
/// The feedback form: free text with an optional gender and age group, sent to the feedback service.
/// Submit waits for the service: thanks only once it has the message, otherwise a "not sent" message with
/// the text kept. Later closes. The back key is the popup manager's alone (refused while sending).
/// </summary>
public class FeedbackPopup : CardPopup
{
    public const string Name = "FeedbackPopup";
    public const string Path = PopupsFolder + Name;

    /// <summary>The openers' analytics sources.</summary>
    public const string FromSettings = "setting";
    public const string FromRateUs = "rateus_popup";
    public const string FromLevelEnd = "levelend";

    public const float Width = 940;
    public const float Height = 1260;


    public string Source = string.Empty;
    /// <summary>
    /// Invoked just before the popup closes: by Later, by OnOkPressed and after a successful send.
    /// A failed send leaves it alone, since the form stays open.
    /// </summary>
    public Action? OKEvent;
    public Action? CancelEvent;
    public Dropdown? gender;
    public Dropdown? age;
    public InputField? feedbackText;
    public Button? submitButton;
    public Text? submitLabel;

    /// <summary>The text holds a character other than the space (a tab or a line break counts).</summary>
    public bool hasOneKey;

    /// <summary>The form is on its way; Submit and the back key wait for the answer.</summary>
    public bool IsSending { get; private set; }

    /// <summary>What an opener does: the "shown" event, then the form opened, filled with its source and shown.</summary>
    public static async Task Open(string source)
    {
        // Logged before the popup is awaited, so the event is counted even when opening yields no
        // popup.
        ZULFireBaseConstants.DisplayFeedbackFirebaseEvents(source, "shown");
        if (await MenuPopups.Open<FeedbackPopup>(Name) is { } popup)
        {
            // The source has to be set before the form is shown, as the later analytics events
            // carry it.
            popup.SetInfo(source, string.Empty, null, null);
            popup.Show();
        }
    }

    public static void Build(GameObject root)
    {
        var popup = MenuCard.Build<FeedbackPopup>(root, IconKind.Chat, GameStyle.Accent, new Vector2(Width, Height));
        var card = popup.content!;
        PopupLook.Title(card, "feedback_title");
        MenuCard.CloseButton(card, popup.OnLaterButton);
        var intro = PanelText(card, "Text", "feedback_text", GameStyle.TextBody, GameStyle.TextSoft, top: 200, height: 120);
        intro.wrap = true;

        // The box covers 340 to 760 below the card's top; the dropdowns start at 790, so a taller
        // box needs them moved too.
        var box = Box(card, "Message", top: 340, height: 420, GameStyle.CardSunken);
        var text = GameUi.Label(box, "Text", string.Empty, GameStyle.TextBody, GameStyle.TextDark, TextAnchor.UpperLeft);
        text.rectTransform.offsetMin = new Vector2(32, 24);
        text.rectTransform.offsetMax = new Vector2(-32, -24);
        // Height 0 skips the band layout, so the hint keeps filling the box until the insets below
        // are set. They equal the typed text's insets, and best fit is turned off, so that the
        // hint stands where the typing starts and at the same size.
        var hint = PanelText(box, "Placeholder", "feedback_placeholder", GameStyle.TextBody, GameStyle.TextSoft, 0, 0);
        hint.alignment = TextAnchor.UpperLeft;
        hint.bestFit = false;
        hint.rectTransform.offsetMin = new Vector2(32, 24);
        hint.rectTransform.offsetMax = new Vector2(-32, -24);
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        field.lineType = InputLineType.MultiLineNewline;
        // The same limit that FeedbackForm cuts to, so the player sees the end of the room while
        // typing rather than losing text on sending.
        field.characterLimit = FeedbackForm.MaxTextLength;
        field.onValueChanged.AddListener(popup.OnTextChanged);
        popup.feedbackText = field;

        popup.gender = Choice(card, "Gender", "feedback_gender", left: true);
        popup.age = Choice(card, "Age", "feedback_age", left: false);

        var later = PopupLook.Button(card, "Later", "later", GameStyle.SecondaryButton, -200, 360);
        later.onClick.AddListener(popup.OnLaterButton);
        // Place overrides only the vertical position; the x of -200 given to the button above is
        // kept.
        Place(later.rectTransform, 80);
        var submit = PopupLook.Button(card, "Submit", "feedback_submit", GameStyle.PrimaryButton, 200, 360);
        submit.onClick.AddListener(popup.OnSubmitButton);
        // Off until OnTextChanged finds something to send.
        submit.interactable = false;
        Place(submit.rectTransform, 80);
        popup.submitButton = submit;
        popup.submitLabel = submit.GetComponentInChildren<Text>(true);
        // The card must already carry its mirror here: the null check is waived, and Choice has
        // added the two dropdown halves to the same one.
        var mirror = card.gameObject.GetComponent<DirectionMirror>()!;
        mirror.targets.Add(later.rectTransform);
        mirror.targets.Add(submit.rectTransform);
    }

    /// <summary>Keeps the source and both actions; the title is the template's.</summary>
    public void SetInfo(string source, string title, Action? okEvent, Action? cancelEvent)
    {
        Source = source ?? string.Empty;
        OKEvent = okEvent;
        CancelEvent = cancelEvent;
    }

    protected override void PrepareEnablePanel(bool instant)
    {
        // The options are translated anew each time the panel is prepared, so they follow the
        // language in use then. Their positions are what gets sent: gender 1 goes out as "M" and 2
        // as "F", while 0 and 3 both become "X".
        base.PrepareEnablePanel(instant);
        // The choices in the service's order: none first, then the indexes the form maps.
        Fill(gender, new()
        {
            LocalizationManager.GetTranslation("feedback_gender_none"), LocalizationManager.GetTranslation("feedback_gender_male"),
            LocalizationManager.GetTranslation("feedback_gender_female"), LocalizationManager.GetTranslation("feedback_gender_other"),
        });
        // The order must match FeedbackForm.AgeGroup: the fourth entry has index 3 and is sent as
        // "17-20". Reordering the labels alone would send wrong groups.
        Fill(age, new()
        {
            LocalizationManager.GetTranslation("feedback_age_none"), LocalizationManager.GetTranslation("feedback_age_under_13"),
            LocalizationManager.GetTranslation("feedback_age_13_16"), LocalizationManager.GetTranslation("feedback_age_17_20"),
            LocalizationManager.GetTranslation("feedback_age_21_plus"),
        });
        // Text may already be in the field, so the button is set from it rather than left as the
        // template built it.
        OnTextChanged(feedbackText?.text ?? string.Empty);
    }

    /// <summary>Sends the form when online; thanks once the service has it, else says it was not sent and keeps the text.</summary>
    public void OnSubmitButton()
    {
        if (IsSending || !hasOneKey)
            return;
        // Offline, the form stays as it is and no "submit" event is logged.
        if (!GameManager.NetworkManager.IsInternetAvailable())
        {
            GameManager.NetworkManager.ShowNoInternetPopup("feedback", "feedbacksubmit", null, null);
            return;
        }
        ZULFireBaseConstants.DisplayFeedbackFirebaseEvents(Source, "submit");
        // Not awaited, yet a second press is refused at once: Submit runs up to its first await
        // before this call returns, and IsSending is set by then.
        Submit().Forget();
    }

    public void OnLaterButton()
    {
        // The form stays up until the answer is in, so that a failed send can still give the
        // player the text back.
        if (IsSending)
            return;
        ZULFireBaseConstants.DisplayFeedbackFirebaseEvents(Source, "later");
        OKEvent?.Invoke();
        Close();
    }

    /// <summary>Only the "close" event; closing is the caller's.</summary>
    public void FeedbackClose() => ZULFireBaseConstants.DisplayFeedbackFirebaseEvents(Source, "close");

    public void OnOkPressed()
    {
        OKEvent?.Invoke();
        Close();
    }

    /// <summary>True when the text holds any character other than U+0020.</summary>
    public static bool HasOneKey(string? text) => text is not null && text.AsSpan().IndexOfAnyExcept(' ') >= 0;

    protected internal override bool OnBackKey() => !IsSending;

    /// <summary>
    /// The one place that sets hasOneKey and the Submit button. The field calls it on every edit,
    /// and Submit calls it on both sides of the send, because the button also depends on IsSending.
    /// Three spaces leave the button off; a space and a letter turn it on.
    /// </summary>
    private void OnTextChanged(string text)
    {
        hasOneKey = HasOneKey(text);
        if (submitButton is not null)
            submitButton.interactable = hasOneKey && !IsSending;
    }

    private async Task Submit()
    {
        // Set before the refresh below, which would otherwise leave the button on.
        IsSending = true;
        OnTextChanged(feedbackText?.text ?? string.Empty);
        submitLabel?.GetComponent<Localize>()?.SetTerm("feedback_sending", PopupLook.FontTerm);
        bool sent;
        try
        {
            // Missing player data or game variables give an empty id; the form is sent all the
            // same.
            string gameId = GameManager.PersistentData?.GameVariables?.FeedbackId.Value ?? string.Empty;
            sent = await FeedbackForm.Send(gameId, feedbackText?.text ?? string.Empty, gender?.value ?? 0, age?.value ?? 0);
        }
        finally
        {
            // Cleared even when the send throws; otherwise Submit, Later and the back key would
            // stay refused.
            IsSending = false;
        }
        // The popup may be gone by the time the answer arrives; then its controls are not touched,
        // no message opens and OKEvent is not invoked.
        if (!this)
            return;
        submitLabel?.GetComponent<Localize>()?.SetTerm("feedback_submit", PopupLook.FontTerm);
        // IsSending is false again, so this turns the button back on for the kept text.
        OnTextChanged(feedbackText?.text ?? string.Empty);
        if (!sent)
        {
            Message("feedback_not_sent").Forget();
            return;
        }
        gender?.SetValueWithoutNotify(0);
        // Not awaited, so the form closes without waiting for the thanks to open.
        Message("thankyou_feedback").Forget();
        OKEvent?.Invoke();
        Close();
    }

    /// <summary>
    /// Static, since it needs nothing from the form, which may be closing while the message is
    /// still loading. When no popup comes back, nothing is shown.
    /// </summary>
    private static async Task Message(string term)
    {
        if (await MenuPopups.Open<OKPopup>("OKPopup") is { } popup)
        {
            popup.SetInfo("settings_feedback", term, null, null);
            popup.Show();
        }
    }

    private static void Fill(Dropdown? dropdown, List<string> options)
    {
        if (dropdown is null)
            return;
        // The choice is read before the options are replaced and put back after, so an earlier
        // pick survives a refill. It is restored without a notification, because the player
        // changed nothing.
        int chosen = dropdown.value;
        dropdown.options = options;
        dropdown.SetValueWithoutNotify(chosen);
    }

    /// <summary>A labelled dropdown in one half of the card under the message.</summary>
    private static Dropdown Choice(RectTransform card, string name, string term, bool left)
    {
        var half = UiNode.Create(name, card, new Vector2(400, 190));
        half.anchorMin = half.anchorMax = new Vector2(0.5f, 1);
        half.pivot = new Vector2(0.5f, 1);
        // Each half is 400 wide and centred 215 from the middle, so it covers 15 to 415: 30
        // between the halves, and inside the card's half width of 470.
        half.anchoredPosition = new Vector2(left ? -215 : 215, -790);
        card.GetComponent<DirectionMirror>()!.targets.Add(half);
        var label = PanelText(half, "Label", term, GameStyle.TextBody, GameStyle.TextSoft, 0, 60, inset: 8);
        label.alignment = TextAnchor.MiddleLeft;
        // The width of 0 is relative to the stretched anchors below, so the box is as wide as its
        // half. It starts 66 down, under the 60 high label, and ends at 176 of 190.
        var box = UiNode.Create("Choice", half, new Vector2(0, 110));
        box.anchorMin = new Vector2(0, 1);
        box.anchorMax = Vector2.One;
        box.pivot = new Vector2(0.5f, 1);
        box.anchoredPosition = new Vector2(0, -66);
        var bg = box.gameObject.AddComponent<Image>();
        bg.color = Color.white;
        bg.cornerRadius = GameStyle.RadiusMedium;
        bg.outlineColor = GameStyle.Neutral;
        bg.outlineWidth = 4;
        var caption = GameUi.Label(box, "Caption", string.Empty, GameStyle.TextCaption, GameStyle.TextDark, TextAnchor.MiddleLeft);
        caption.bestFit = true;
        caption.minSize = 22;
        caption.wrap = false;
        caption.rectTransform.offsetMin = new Vector2(28, 0);
        // The 80 on the right keeps a long caption clear of the arrow.
        caption.rectTransform.offsetMax = new Vector2(-80, 0);
        var arrow = GameUi.IconView(box, IconKind.ChevronDown, 40, GameStyle.TextSoft);
        arrow.rectTransform.anchorMin = arrow.rectTransform.anchorMax = new Vector2(1, 0.5f);
        arrow.rectTransform.anchoredPosition = new Vector2(-44, 0);
        // The box's own mirror handles the caption and the arrow; the card's mirror handles the
        // half as a whole.
        var mirror = box.gameObject.AddComponent<DirectionMirror>();
        mirror.targets.Add(caption.rectTransform);
        mirror.targets.Add(arrow.rectTransform);
        var d = box.gameObject.AddComponent<Dropdown>();
        d.look = GameStyle.DropdownList;
        d.captionText = caption;
        return d;
    }

    /// <summary>A localised text in a band hanging from its parent's top; a height of 0 fills the parent.</summary>
    private static Text PanelText(RectTransform parent, string name, string term, float size, Color color, float top, float height, float inset = 70)
    {
        var t = GameUi.Label(parent, name, string.Empty, size, color, TextAnchor.MiddleCenter);
        t.bestFit = true;
        t.minSize = 24;
        if (height > 0)
        {
            var rt = t.rectTransform;
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = Vector2.One;
            rt.pivot = new Vector2(0.5f, 1);
            // Offsets count downwards as negatives from the parent's top edge: top 200 and height
            // 120 give -320 for the lower edge and -200 for the upper.
            rt.offsetMin = new Vector2(inset, -top - height);
            rt.offsetMax = new Vector2(-inset, -top);
        }
        PopupLook.Localized(t, term);
        return t;
    }

    private static RectTransform Box(RectTransform card, string name, float top, float height, Color fill)
    {
        // The anchors stretch across the card, so the negative width is what is taken off it:
        // MenuCard.Inset + 10 on each side. The height is absolute, as both vertical anchors are
        // at the top.
        var box = UiNode.Create(name, card, new Vector2(-2 * MenuCard.Inset - 20, height));
        box.anchorMin = new Vector2(0, 1);
        box.anchorMax = Vector2.One;
        box.pivot = new Vector2(0.5f, 1);
        box.anchoredPosition = new Vector2(0, -top);
        var bg = box.gameObject.AddComponent<Image>();
        bg.color = fill;
        bg.cornerRadius = GameStyle.RadiusMedium;
        bg.outlineColor = GameStyle.Neutral;
        bg.outlineWidth = 4;
        return box;
    }

    /// <summary>Stands a button <paramref name="bottom"/> above the card's bottom edge.</summary>
    private static void Place(RectTransform rt, float bottom)
    {
        rt.anchorMin = new Vector2(0.5f, 0);
        rt.anchorMax = new Vector2(0.5f, 0);
        // Keeps the x the button was created with. Half the button's height is added because the
        // position is that of its middle, while the parameter speaks of its lower edge.
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, bottom + (GameStyle.ButtonHeight / 2));
    }
}
