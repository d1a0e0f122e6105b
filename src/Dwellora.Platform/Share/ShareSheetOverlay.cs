/*
 * Draws the share sheet and turns taps and typing into requests, leaving the file work to its
 * owner. Build creates the widgets, input methods change Content, TypedPath, Editing and Error or
 * call the two delegates, and Refresh copies changed state into the widgets. The shown fields
 * remember what was last drawn, so Refresh touches only what differs. The owner sets SaveRequested
 * and Cancelled, and fills in the state before showing the sheet.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Platform.Overlays;
using Dwellora.Ui.Style;

namespace Dwellora.Platform.Share;

/// <summary>The desktop share sheet: the design's picture large, the folder a copy goes to as a line with Change, save to it or to the shared folder, or cancel.</summary>
public sealed class ShareSheetOverlay : PlatformOverlay
{
    public const string SaveSharedButton = "saveshared";
    public const string SaveFolderButton = "savefolder";
    public const string CancelButton = "cancel";
    public const string ChangeButton = "change";
    /// <summary>
    /// Counted in characters; OnText drops whatever is typed beyond it.
    /// </summary>
    public const int MaxPathLength = 400;

    private static readonly ShareSheetLayout L = new();
    private RawImage? picture;
    private Text? fileName;
    private Text? typed;
    private Text? error;
    /// <summary>
    /// The four shown fields hold the values last copied into the widgets; Refresh compares against
    /// them.
    /// </summary>
    private ShareContent? shownContent;
    private string? shownPath;
    private string? shownError;
    private bool? shownEditing;

    internal ShareSheetOverlay()
        : base("ShareSheet")
    {
    }

    public override bool WantsText => true;

    public ShareContent? Content { get; internal set; }

    /// <summary>The folder path typed so far.</summary>
    public string TypedPath { get; internal set; } = string.Empty;

    /// <summary>True once Change was tapped or a path typed: the folder line shows its caret.</summary>
    public bool Editing { get; internal set; }

    /// <summary>Why the last save was refused, shown under the field.</summary>
    public string? Error { get; internal set; }

    /// <summary>A save to the typed folder, or to the shared folder when null.</summary>
    internal Action<string?>? SaveRequested { get; set; }

    internal Action? Cancelled { get; set; }

    protected override void Build(RectTransform root)
    {
        var card = GameUi.Card(root, "Card", L.Card).rectTransform;
        // Positions are measured from the card's centre with y upwards, so the top edge is at 1700
        // / 2 = 850 and each block below is placed from the one above it.
        float top = L.Card.Y / 2;
        Label(card, "Title", "Share your design", GameStyle.TextTitle, GameStyle.TextDark, L.Line, new Vector2(0, top - 80));
        // The design large, in its own shape.
        float previewY = top - 140 - (L.Preview.Y / 2);
        // The frame is 16 units larger than the picture area each way, leaving a border of 8 on
        // each side.
        var frame = Panel(card, "Preview", L.Preview + new Vector2(16, 16), new Vector2(0, previewY), GameStyle.CardSunken, GameStyle.RadiusMedium).rectTransform;
        picture = UiNode.Create("Picture", frame, L.Preview).gameObject.AddComponent<RawImage>();
        picture.raycastTarget = false;
        fileName = GameUi.Label(frame, "FileName", string.Empty, GameStyle.TextCaption, GameStyle.TextSoft);
        // The folder a copy goes to, as a line of its own with Change at its end; typing edits it.
        float fieldY = previewY - (L.Preview.Y / 2) - 40 - (L.Field.Y / 2);
        var field = UiNode.Create("Field", card, L.Field, new Vector2(0, fieldY));
        var box = field.gameObject.AddComponent<Image>();
        box.color = GameStyle.CardSunken;
        box.cornerRadius = L.Field.Y / 2;
        typed = GameUi.Label(field, "Text", string.Empty, GameStyle.TextCaption, GameStyle.TextDark, TextAnchor.MiddleLeft);
        typed.wrap = false;
        typed.bestFit = true;
        typed.minSize = 24;
        typed.rectTransform.offsetMin = new Vector2(L.Padding, 0);
        // The text stops short of the Change button: 220 + 32 = 252 units are kept free at the
        // right.
        typed.rectTransform.offsetMax = new Vector2(-L.Change.X - L.Padding, 0);
        var change = AddButton(field, ChangeButton, "Change", GameStyle.SecondaryButton, L.Change, Vector2.Zero);
        // Anchored to the middle of the field's right edge, the 220 wide button has its centre 116
        // units in. That leaves a gap of 6, the same as above and below it, since it is 88 tall in
        // a field of 100.
        change.rectTransform.anchorMin = change.rectTransform.anchorMax = new Vector2(1, 0.5f);
        change.rectTransform.anchoredPosition = new Vector2(-(L.Change.X / 2) - 6, 0);
        error = Label(card, "Error", string.Empty, GameStyle.TextCaption, GameStyle.AccentDark, L.Line, new Vector2(0, fieldY - (L.Field.Y / 2) - 34), TextAnchor.MiddleLeft);
        float y = fieldY - (L.Field.Y / 2) - 80 - (L.Button.Y / 2);
        AddButton(card, SaveFolderButton, "Save to this folder", GameStyle.PrimaryButton, L.Button, new Vector2(0, y));
        // Each half button is centred (438 + 24) / 2 = 231 from the middle, so the pair with its
        // gap spans 900, as wide as the button above. Changing one of these sizes means changing
        // the others.
        float half = (L.HalfButton.X + GameStyle.Gap) / 2;
        float below = y - L.Button.Y - GameStyle.Gap;
        AddButton(card, SaveSharedButton, "Save to shared folder", GameStyle.SecondaryButton, L.HalfButton, new Vector2(-half, below));
        AddButton(card, CancelButton, "Cancel", GameStyle.SecondaryButton, L.HalfButton, new Vector2(half, below));
        // The widgets are new and blank, so forgetting what was drawn makes the next Refresh fill
        // them from the current state.
        shownContent = null;
        shownPath = null;
        shownError = null;
        shownEditing = null;
    }

    protected internal override void Refresh()
    {
        // Before Build has run there are no widgets to update.
        if (picture is null || fileName is null || typed is null || error is null)
            return;
        if (!ReferenceEquals(shownContent, Content))
        {
            shownContent = Content;
            ShowPicture(Content);
        }
        // Strings are compared by reference, which is enough here because an edit in OnText
        // assigns a new string.
        if (!ReferenceEquals(shownPath, TypedPath) || shownEditing != Editing)
        {
            shownPath = TypedPath;
            shownEditing = Editing;
            // A path over 30 characters becomes "..." and its last 27, so the end being typed
            // stays visible; a path of 40 loses its first 13. The caret is added after this.
            string shown = TypedPath.Length > L.ShownChars ? "..." + TypedPath[^(L.ShownChars - 3)..] : TypedPath;
            // An empty path shows only the caret while editing, and the hint otherwise.
            typed.text = Editing ? shown + "|" : TypedPath.Length > 0 ? shown : "Folder: none chosen";
        }
        if (!ReferenceEquals(shownError, Error))
        {
            shownError = Error;
            error.text = Error ?? string.Empty;
        }
    }

    private void ShowPicture(ShareContent? content)
    {
        var rt = picture!.rectTransform;
        if (content?.Preview is { } img && img.Width > 0 && img.Height > 0)
        {
            // The smaller ratio fits the whole picture without distorting it: 2000 by 1000 gives
            // min(0.28, 1) = 0.28 and is shown at 560 by 280. Pictures smaller than the area are
            // enlarged the same way.
            float k = MathF.Min(L.Preview.X / img.Width, L.Preview.Y / img.Height);
            rt.sizeDelta = new Vector2(img.Width * k, img.Height * k);
            picture.texture = new UiTexture(img, "share preview");
            picture.enabled = true;
            fileName!.text = string.Empty;
        }
        else
        {
            picture.texture = null;
            picture.enabled = false;
            // Without a usable picture the file name stands in for it; null content gives an empty
            // label.
            fileName!.text = Path.GetFileName(content?.FilePath ?? string.Empty);
        }
    }

    protected internal override void OnButton(string id)
    {
        if (id == ChangeButton)
            Editing = true;
        else if (id == CancelButton)
            Cancelled?.Invoke();
        else if (id == SaveSharedButton)
            SaveRequested?.Invoke(null);
        else if (id == SaveFolderButton)
            SaveRequested?.Invoke(TypedPath);
    }

    protected internal override void OnBack() => Cancelled?.Invoke();

    /// <summary>
    /// The parameter hides the field of the same name, which is the label. Backspace is applied
    /// before the new characters, so "abc" with backspace and "d" becomes "abd". Enter comes last
    /// and therefore submits the path with this call's edits, just as the save button does.
    /// </summary>
    protected internal override void OnText(string typed, bool backspace, bool enter)
    {
        if (typed.Length > 0 || backspace)
            Editing = true;
        if (backspace && TypedPath.Length > 0)
            TypedPath = TypedPath[..^1];
        foreach (char ch in typed)
        {
            if (!char.IsControl(ch) && TypedPath.Length < MaxPathLength)
                TypedPath += ch;
        }
        if (enter)
            SaveRequested?.Invoke(TypedPath);
    }
}
