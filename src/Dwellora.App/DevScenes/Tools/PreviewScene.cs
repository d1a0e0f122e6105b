/*
 * Builds a screen around a preview generator and drives it with buttons. The registered callback
 * calls Build, which creates the controls and the generator's component; Start then picks the
 * first item. Pick swaps the model being rendered, while the view buttons go through Change, which
 * edits the generator, notifies the component and refreshes the setting labels. Build has to run
 * first, since the other methods work on the fields it fills.
 */
using System.Globalization;
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.UI;
using Dwellora.Game.Tools.Preview;
using Dwellora.Ui.Style;

namespace Dwellora.App.DevScenes.Tools;

/// <summary>
/// Development scene "preview": the object preview renderer on a catalogue item. Pick the item, turn, zoom
/// and pan the view, switch projection and background, and the picture renders again; Save writes the PNG
/// into the data folder's "Previews". A maintainer's tool, in English.
/// </summary>
public sealed class PreviewScene : Component
{
    public const string Name = "preview";
    /// <summary>
    /// Looked up by Start, which uses the item at index 0 when the catalogue lacks this address.
    /// </summary>
    public const string FirstItem = "SM_SEC_SOFA_1";
    /// <summary>
    /// Degrees per press, so eighteen presses make a full turn.
    /// </summary>
    private const float TurnStep = 20f;
    /// <summary>
    /// Serves both as the picture's layout size and, cast to int, as the checkerboard's size in
    /// pixels.
    /// </summary>
    private const float PictureSide = 640;

    private CatalogueModels? catalogue;
    private PreviewGeneratorComponent? preview;
    private Text? itemText;
    private Text? statusText;
    private Text? projectionText;
    private Text? backgroundText;
    /// <summary>
    /// Pick keeps this between 0 and the item count minus 1; Previous and Next pass values one step
    /// outside it and leave the wrapping to Pick.
    /// </summary>
    private int index;
    /// <summary>
    /// Owned by this scene: Pick destroys it before making the next one. It is null until the first
    /// pick and whenever the item's model is missing.
    /// </summary>
    private GameObject? shown;

    public static void Register(EngineRuntime runtime) =>
        runtime.Scenes.Register(Name, _ =>
        {
            PreviewResources.Register(runtime);
            Dwellora.Game.Core.UI.UISetup.CreateRoot();
            new GameObject("PreviewScene").AddComponent<PreviewScene>().Build();
        });

    /// <summary>The generator the scene drives (tests read and change it).</summary>
    public PreviewGenerator? Generator => preview?.PreviewGenerator;

    public string? ShownItem => shown?.name;

    private void Build()
    {
        catalogue = CatalogueModels.Load();
        var canvas = UiNode.Canvas("PreviewCanvas", 1);
        UiNode.Fill("Background", canvas.transform).gameObject.AddComponent<Image>().color = GameStyle.Background;
        var card = GameUi.Card(canvas.transform, "Card", new Vector2(980, 1720), new Vector2(0, 0)).rectTransform;
        Line(card, "Title", "Object preview", GameStyle.TextTitle, 780);

        var frame = GameUi.Card(card, "Frame", new Vector2(PictureSide + 24, PictureSide + 24), new Vector2(0, 340), GameStyle.RadiusMedium);
        frame.color = GameStyle.CardSunken;
        // Created before the picture in the same frame, so it lies behind it and shows through the
        // transparent parts.
        var checker = UiNode.Create("Checker", frame.rectTransform, new Vector2(PictureSide, PictureSide)).gameObject.AddComponent<RawImage>();
        checker.texture = new UiTexture(Checkerboard(32, (int)PictureSide), "checker");
        var picture = UiNode.Create("Picture", frame.rectTransform, new Vector2(PictureSide, PictureSide)).gameObject;
        picture.AddComponent<Image>().preserveAspect = true;
        preview = picture.AddComponent<PreviewGeneratorComponent>();
        picture.AddComponent<SpriteRenderTexture>();

        itemText = Line(card, "Item", string.Empty, GameStyle.TextBody, -20);
        Button(card, "Previous", "Previous", new Vector2(-300, -120), () => Pick(index - 1));
        Button(card, "Next", "Next", new Vector2(300, -120), () => Pick(index + 1));
        Button(card, "TurnLeft", "Turn left", new Vector2(-300, -250), () => Turn(-TurnStep));
        Button(card, "TurnRight", "Turn right", new Vector2(0, -250), () => Turn(TurnStep));
        Button(card, "Tilt", "Tilt", new Vector2(300, -250), Tilt);
        // Zoom moves in steps of 0.25; this limit of 4 and the -0.75 in the next button bound it,
        // and Reset view returns it to 0.
        Button(card, "ZoomIn", "Zoom in", new Vector2(-300, -380), () => Change(g => g.ZoomLevel = MathF.Min(4f, g.ZoomLevel + 0.25f)));
        Button(card, "ZoomOut", "Zoom out", new Vector2(0, -380), () => Change(g => g.ZoomLevel = MathF.Max(-0.75f, g.ZoomLevel - 0.25f)));
        Button(card, "Reset", "Reset view", new Vector2(300, -380), ResetView);
        Button(card, "PanLeft", "Pan left", new Vector2(-300, -510), () => Change(g => g.PanOffset += new Vector2(-0.1f, 0)));
        Button(card, "PanRight", "Pan right", new Vector2(0, -510), () => Change(g => g.PanOffset += new Vector2(0.1f, 0)));
        Button(card, "PanUp", "Pan up", new Vector2(300, -510), () => Change(g => g.PanOffset += new Vector2(0, 0.1f)));
        // The label starts empty because ShowSettings writes it from the generator's state; the
        // Text is kept for that purpose.
        projectionText = Button(card, "Projection", string.Empty, new Vector2(-150, -640), () => Change(g => g.OrthographicCamera = !g.OrthographicCamera), 580).GetComponentInChildren<Text>(includeInactive: true);
        backgroundText = Button(card, "BackgroundKind", string.Empty, new Vector2(-150, -770), NextBackground, 580).GetComponentInChildren<Text>(includeInactive: true);
        GameUi.Button(card, "Save", "Save", GameStyle.PrimaryButton, new Vector2(260, GameStyle.ButtonHeight), new Vector2(300, -705), IconKind.Camera).onClick.AddListener(() => Save());
        statusText = Line(card, "Status", string.Empty, GameStyle.TextCaption, -850);
    }

    protected override void Start()
    {
        // A missing catalogue and an unknown address both give -1, which the next line turns into
        // item 0.
        int first = catalogue?.IndexOf(FirstItem) ?? -1;
        Pick(first < 0 ? 0 : first);
        ShowSettings();
    }

    /// <summary>Shows catalogue item <paramref name="i"/> (wrapping at both ends).</summary>
    public void Pick(int i)
    {
        if (catalogue is null || catalogue.Items.Count == 0 || Generator is not { } g)
        {
            Status("No catalogue items found");
            return;
        }
        // In C# the remainder takes the sign of its left operand, so the count is added and the
        // remainder taken again. With 10 items, -1 stays -1, becomes 9 and ends as 9, while 10
        // becomes 0, then 10, then 0.
        index = ((i % catalogue.Items.Count) + catalogue.Items.Count) % catalogue.Items.Count;
        if (shown is not null)
            Destroy(shown);
        shown = catalogue.Instantiate(index);
        // Assigned even when null, so that the generator does not keep a reference to the object
        // just destroyed.
        g.ObjectToRender = shown;
        if (itemText is not null)
            itemText.text = catalogue.Items[index].address + "  (" + (index + 1).ToString(CultureInfo.InvariantCulture) + " of " + catalogue.Items.Count.ToString(CultureInfo.InvariantCulture) + ")";
        Status(shown is null ? "Model missing for " + catalogue.Items[index].address : string.Empty);
    }

    /// <summary>Writes the picture to Previews/ITEM.png in the data folder.</summary>
    public string? Save()
    {
        // Saving needs both a model and a rendered texture; without either the method reports it
        // and returns null.
        if (Generator is not { } g || shown is null || g.PreviewTexture is null)
        {
            Status("Nothing to save");
            return null;
        }
        string path = Path.Combine(Application.persistentDataPath, "Previews", PreviewGenerator.SafeFileName(shown.name) + ".png");
        g.SavePNG(path);
        // Success is judged by the file being there, and the path is returned with either message.
        Status(File.Exists(path) ? "Saved " + path : "Not saved (see the log)");
        return path;
    }

    /// <summary>
    /// Rotates the view direction about the vertical axis, which changes the heading and leaves the
    /// tilt alone. CreateFromAxisAngle takes radians, hence the conversion.
    /// </summary>
    private void Turn(float degrees) => Change(g => g.ViewDirection = Vector3.Transform(g.ViewDirection, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad)));

    private void Tilt() => Change(g =>
    {
        // Drops the height to keep only the heading. This needs a direction with some horizontal
        // part; the steps below stay under or at 75 degrees, so Tilt itself preserves one.
        var flat = Vector3.Normalize(new Vector3(g.ViewDirection.X, 0, g.ViewDirection.Z));
        // For a unit direction, -Y is the sine of the downward pitch. The clamp stops a rounding
        // error just beyond 1 from making Asin return NaN.
        float pitch = MathF.Asin(Math.Clamp(-g.ViewDirection.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        // Steps down by 15 degrees and then starts over: 30 becomes 45, while 60 or more returns
        // to a level view.
        pitch = pitch >= 60f ? 0f : pitch + 15f;
        float r = pitch * MathUtil.Deg2Rad;
        // Cosine scales the heading and sine the drop: a pitch of 30 degrees gives about 0.87 of
        // the heading and -0.5 in height.
        g.ViewDirection = Vector3.Normalize((flat * MathF.Cos(r)) - new Vector3(0, MathF.Sin(r), 0));
    });

    private void ResetView() => Change(g =>
    {
        g.ViewDirection = PreviewView.DefaultDirection;
        g.ZoomLevel = 0;
        g.PanOffset = Vector2.Zero;
    });

    private void NextBackground() => Change(g =>
    {
        var b = g.BackgroundColorOrTextureInfo;
        // Cycles through the values 0, 1 and 2, after which 2 leads back to 0.
        b.backType = (BackgroundTextureTypes)(((int)b.backType + 1) % 3);
        b.BackgroundColor = GameStyle.Mint;
        // Makes the stripes only when no texture is set, so one already there is kept.
        b.BackgroundTexture ??= new Texture2D(Stripes(64), "stripes");
    });

    /// <summary>
    /// The shared path for view edits. SettingsChanged follows the edit so that the component is
    /// notified once the new values are in place, and the labels are refreshed last. Without a
    /// generator the edit is not run.
    /// </summary>
    private void Change(Action<PreviewGenerator> edit)
    {
        if (Generator is not { } g || preview is null)
            return;
        edit(g);
        preview.SettingsChanged();
        ShowSettings();
    }

    /// <summary>
    /// Reads the values from the generator instead of tracking them here, so the labels cannot
    /// drift from edits made through Change.
    /// </summary>
    private void ShowSettings()
    {
        if (Generator is not { } g)
            return;
        if (projectionText is not null)
            projectionText.text = g.OrthographicCamera ? "Projection: orthographic" : "Projection: perspective";
        if (backgroundText is not null)
            backgroundText.text = "Background: " + g.BackgroundColorOrTextureInfo.backType.ToString().ToLowerInvariant();
    }

    private void Status(string text)
    {
        if (statusText is not null)
            statusText.text = text;
    }

    private static Button Button(Transform card, string name, string label, Vector2 at, Action click, float width = 280)
    {
        var b = GameUi.Button(card, name, label, GameStyle.SecondaryButton, new Vector2(width, 110), at);
        b.onClick.AddListener(click);
        return b;
    }

    /// <summary>
    /// Sizes from TextTitle upwards get the dark colour, smaller ones the soft colour. With both
    /// anchors at the card's centre, y counts from the middle: 780 lies near the top of the
    /// 1720-high card.
    /// </summary>
    private static Text Line(Transform card, string name, string text, float size, float y)
    {
        var t = GameUi.Label(card, name, text, size, size >= GameStyle.TextTitle ? GameStyle.TextDark : GameStyle.TextSoft);
        var rt = t.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(920, size * 1.5f);
        rt.anchoredPosition = new Vector2(0, y);
        return t;
    }

    /// <summary>A light checkerboard that shows where the picture is transparent.</summary>
    internal static ImageData Checkerboard(int cell, int side)
    {
        var image = new ImageData(side, side);
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                // Integer division numbers the cells, and an even sum is light: with 32-pixel
                // cells, pixel (40, 10) is in cell 1 + 0, so it gets 226.
                byte v = ((x / cell) + (y / cell)) % 2 == 0 ? (byte)246 : (byte)226;
                int o = ((y * side) + x) * 4;
                image.Pixels[o] = v;
                image.Pixels[o + 1] = v;
                image.Pixels[o + 2] = v;
                image.Pixels[o + 3] = 255;
            }
        }
        return image;
    }

    /// <summary>Soft diagonal stripes for the textured background.</summary>
    private static ImageData Stripes(int side)
    {
        var image = new ImageData(side, side);
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                // The sine is shifted into 0 to 1 and repeats every side / 2 steps of x + y. At 64
                // pixels that is every 32, so the stripes meet when the image is tiled.
                float t = 0.5f + (0.5f * MathF.Sin((x + y) * MathF.PI * 2f / side * 2f));
                int o = ((y * side) + x) * 4;
                // As t goes from 0 to 1 the colour runs from (243, 227, 241) to (223, 197, 231),
                // so the casts stay within a byte.
                image.Pixels[o] = (byte)(243 - (t * 20));
                image.Pixels[o + 1] = (byte)(227 - (t * 30));
                image.Pixels[o + 2] = (byte)(241 - (t * 10));
                image.Pixels[o + 3] = 255;
            }
        }
        return image;
    }
}
