/*
 * Builds a scene with two separate camera setups: a main camera aimed at a pivot near the origin,
 * and a disabled second camera restricted to its own layer for object snapshots. Register hands
 * Build to the scene registry as a callback. Build loads the catalogue once and uses it both for
 * the snapshot template and for the pieces on show, then wires the buttons to the components it
 * has just created. The template has to be registered before the tester loads it by the same key,
 * and the pieces have to be in the list before one is activated.
 */
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Tools.Snapshot;
using Dwellora.Ui.Style;

namespace Dwellora.App.DevScenes.Tools;

/// <summary>
/// Development scene "snapshot-test": three catalogue pieces shown one at a time (Back and Forward), the
/// camera kept on them, Space taking an object snapshot shown at the top left, and a full-size test capture
/// written to the data folder. A maintainer's tool, in English.
/// </summary>
public static class SnapshotTestScene
{
    public const string Name = "snapshot-test";
    public const string SnapshotTemplate = "Tools/SnapshotObject";
    /// <summary>
    /// A layer index, not a mask: the camera's culling mask needs it shifted, while the lights and
    /// the snapshot component take it as it is.
    /// </summary>
    public const int SnapshotLayer = 21;
    /// <summary>
    /// The order here is the order of the viewing list, and the first entry is also the snapshot's
    /// subject.
    /// </summary>
    public static readonly string[] Pieces = { "SM_TBL_DCR_1", "SM_T_LMP_1", "SM_POUF_10" };

    public static void Register(EngineRuntime runtime) =>
        runtime.Scenes.Register(Name, _ => Build(runtime));

    private static void Build(EngineRuntime runtime)
    {
        var catalogue = CatalogueModels.Load();
        int snapshotIndex = catalogue.IndexOf(Pieces[0]);
        // The callback keeps the catalogue and index it captured. If the first piece is not in the
        // catalogue, the root simply stays empty.
        runtime.Resources.RegisterTemplate(SnapshotTemplate, root =>
        {
            if (snapshotIndex >= 0 && catalogue.Instantiate(snapshotIndex) is { } model)
                model.transform.SetParent(root.transform, false);
        });

        var pivot = new GameObject("Pivot");
        pivot.transform.position = new Vector3(0, 0.12f, 0);
        var view = new GameObject("MainCamera");
        view.transform.position = new Vector3(0.5f, 0.7f, -1.0f);
        var main = view.AddComponent<Camera>();
        main.fieldOfView = 40f;
        main.backgroundColor = GameStyle.Background;
        view.AddComponent<camerascript>().target = pivot.transform;
        var capture = view.AddComponent<testscript>();
        capture.renderCamera = main;
        Lights(null, 0);

        var glassTest = new GameObject("GlassTest").AddComponent<GlassTest>();
        // Pieces that are missing or cannot be instantiated are skipped, so the list may be
        // shorter than Pieces, or empty; hence the count check below.
        foreach (var address in Pieces)
        {
            int i = catalogue.IndexOf(address);
            if (i >= 0 && catalogue.Instantiate(i) is { } piece)
                glassTest.glasses.Add(piece);
        }
        // Hiding all before activating the first leaves exactly one piece showing at the start.
        glassTest.HideAll();
        if (glassTest.glasses.Count > 0)
            glassTest.glasses[0].SetActive(true);

        var snapCameraObject = new GameObject("ObjectImageCamera");
        snapCameraObject.transform.position = new Vector3(0, 0.3f, 0.45f);
        snapCameraObject.transform.LookAt(new Vector3(0, 0.05f, 1f));
        var snapCamera = snapCameraObject.AddComponent<Camera>();
        snapCamera.enabled = false;
        // Bit 21 alone, 1 << 21 = 2097152, so objects on other layers stay out of the snapshot.
        snapCamera.cullingMask = 1 << SnapshotLayer;
        snapCamera.backgroundColor = GameStyle.Mint;
        snapCamera.fieldOfView = 55f;
        var snapshot = snapCameraObject.AddComponent<ObjectImageSnapshot>();
        snapshot.objectImageCamera = snapCamera;
        snapshot.objectImageLayer = SnapshotLayer;
        // A second pair of lights on the snapshot layer, parented to the camera so that they move
        // with it.
        Lights(snapCameraObject.transform, SnapshotLayer);

        var canvas = UiNode.Canvas("SnapshotCanvas", 1);
        var hint = GameUi.Label(canvas.transform, "Hint", ObjectSnapshotTest.Hint, GameStyle.TextBody, GameStyle.TextDark, TextAnchor.MiddleLeft);
        TopLeft(hint.rectTransform, new Vector2(20, 10), new Vector2(1040, 60));
        var box = UiNode.Create("Snapshot", canvas.transform, new Vector2(128, 128)).gameObject.AddComponent<RawImage>();
        TopLeft(box.rectTransform, new Vector2(20, 80), new Vector2(128, 128));
        box.gameObject.SetActive(false);

        var tester = new GameObject("ObjectSnapshotTest").AddComponent<ObjectSnapshotTest>();
        tester.objectImageCamera = snapCameraObject.transform;
        tester.objectToSnapshot = runtime.Resources.Load<Template>(SnapshotTemplate);
        tester.view = box;

        var bar = UiNode.Create("Buttons", canvas.transform, new Vector2(1000, 140));
        // Anchored to the bottom centre. Buttons 300 wide at -340, 0 and 340 leave gaps of 40 and
        // span 980 of the bar's 1000.
        bar.anchorMin = bar.anchorMax = new Vector2(0.5f, 0);
        bar.anchoredPosition = new Vector2(0, 120);
        GameUi.Button(bar, "Back", "Back", GameStyle.SecondaryButton, new Vector2(300, 120), new Vector2(-340, 0)).onClick.AddListener(glassTest.Back);
        GameUi.Button(bar, "Forward", "Forward", GameStyle.SecondaryButton, new Vector2(300, 120), new Vector2(0, 0)).onClick.AddListener(glassTest.Forward);
        GameUi.Button(bar, "Capture", "Capture", GameStyle.PrimaryButton, new Vector2(300, 120), new Vector2(340, 0), IconKind.Camera).onClick.AddListener(capture.Test);
    }

    /// <summary>
    /// Offsets count right and down from the parent's top left corner; y is negated because the
    /// anchored position grows upwards, so (20, 80) becomes (20, -80).
    /// </summary>
    private static void TopLeft(RectTransform rt, Vector2 offset, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(offset.X, -offset.Y);
    }

    /// <summary>
    /// Adds a directional key light and a hemisphere fill on one layer. A null parent leaves them
    /// unparented, and only layer 0 casts shadows.
    /// </summary>
    private static void Lights(Transform? parent, int layer)
    {
        var key = new GameObject("KeyLight", parent) { layer = layer };
        key.transform.rotation = MathUtil.FromEuler(new Vector3(50, -30, 0));
        var k = key.AddComponent<Light>();
        k.type = LightType.Directional;
        k.color = new Color(1f, 0.92f, 0.82f);
        k.intensity = 0.9f;
        k.castShadows = layer == 0;
        var fill = new GameObject("FillLight", parent) { layer = layer };
        var f = fill.AddComponent<Light>();
        f.type = LightType.Hemisphere;
        f.color = new Color(0.98f, 0.93f, 0.88f);
        f.intensity = 0.6f;
        f.groundColor = new Color(0.72f, 0.62f, 0.56f);
    }
}
