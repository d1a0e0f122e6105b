using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Platform.Overlays;

namespace Dwellora.Platform.Share;

/// <summary>The desktop share sheet: the image, a folder path field, save to it or to the shared folder, or cancel.</summary>
public sealed class ShareSheetOverlay : PlatformOverlay
{
    public const string SaveSharedButton = "saveshared";
    public const string SaveFolderButton = "savefolder";
    public const string CancelButton = "cancel";
    public const int MaxPathLength = 400;

    private Rect card;
    private Rect preview;
    private Rect field;

    internal ShareSheetOverlay()
        : base("ShareSheet")
    {
    }

    public override bool WantsText => true;

    public ShareContent? Content { get; internal set; }

    /// <summary>The folder path typed so far.</summary>
    public string TypedPath { get; internal set; } = string.Empty;

    /// <summary>Why the last save was refused, shown under the field.</summary>
    public string? Error { get; internal set; }

    /// <summary>A save to the typed folder, or to the shared folder when null.</summary>
    internal Action<string?>? SaveRequested { get; set; }

    internal Action? Cancelled { get; set; }

    protected override void Layout(Vector2 screen, List<OverlayButton> into)
    {
        card = OverlayStyle.CenteredCard(screen, 640f, 900f);
        float imgH = MathF.Max(120f, card.height - 560f);
        preview = new Rect(card.x + 48f, card.y + 96f, card.width - 96f, imgH);
        field = new Rect(card.x + 40f, preview.yMax + 56f, card.width - 80f, 64f);
        float bw = card.width - 80f;
        into.Add(new OverlayButton(SaveFolderButton, new Rect(card.x + 40f, field.yMax + 44f, bw, 72f), "Save to this folder", Primary: true));
        into.Add(new OverlayButton(SaveSharedButton, new Rect(card.x + 40f, field.yMax + 132f, bw, 72f), "Save to shared folder"));
        into.Add(new OverlayButton(CancelButton, new Rect(card.x + 40f, field.yMax + 220f, bw, 72f), "Cancel"));
    }

    protected internal override void OnButton(string id)
    {
        if (id == CancelButton)
            Cancelled?.Invoke();
        else if (id == SaveSharedButton)
            SaveRequested?.Invoke(null);
        else if (id == SaveFolderButton)
            SaveRequested?.Invoke(TypedPath);
    }

    protected internal override void OnBack() => Cancelled?.Invoke();

    protected internal override void OnText(string typed, bool backspace, bool enter)
    {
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

    public override void Draw(IOverlayCanvas canvas)
    {
        Backdrop(canvas, Screen);
        OverlayStyle.Card(canvas, card);
        OverlayStyle.Centered(canvas, "Share your design", new Vector2(card.center.X, card.y + 30f), 40f, OverlayStyle.Ink);
        canvas.FillRoundedRect(preview, 18f, OverlayStyle.Cream);
        if (Content?.Preview is { } img)
        {
            float k = MathF.Min(preview.width / img.Width, preview.height / img.Height);
            var fit = new Rect(preview.center.X - (img.Width * k / 2f), preview.center.Y - (img.Height * k / 2f), img.Width * k, img.Height * k);
            canvas.Image(img, fit);
        }
        else
        {
            OverlayStyle.Centered(canvas, Path.GetFileName(Content?.FilePath ?? string.Empty), new Vector2(preview.center.X, preview.center.Y - 12f), 24f, OverlayStyle.SoftInk);
        }
        canvas.Text("Folder to save a copy in:", new Vector2(field.x + 4f, field.y - 34f), 24f, OverlayStyle.SoftInk);
        canvas.FillRoundedRect(field, 16f, OverlayStyle.AccentSoft);
        canvas.FillRoundedRect(new Rect(field.x + 3f, field.y + 3f, field.width - 6f, field.height - 6f), 14f, Color.white);
        string shown = TypedPath.Length > 38 ? "..." + TypedPath[^35..] : TypedPath;
        canvas.Text(shown + "|", new Vector2(field.x + 18f, field.y + 18f), 28f, OverlayStyle.Ink);
        if (Error is { } e)
            canvas.Text(e, new Vector2(field.x + 4f, field.yMax + 8f), 22f, OverlayStyle.Accent);
        foreach (var b in Buttons)
            OverlayStyle.Button(canvas, b);
    }
}
