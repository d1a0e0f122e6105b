using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Rendering;
using Dwellora.Game.Core.Progression;

namespace Dwellora.Game.Level.RoomCamera;

/// <summary>
/// On screens that are not tall (tablets) moves the room camera's viewport up or down by a per-level
/// offset from a fixed table; tall screens keep the viewport the camera had. Works once, when created.
/// </summary>
public class Frustum : Component
{
    /// <summary>Screen height over width from which a screen counts as tall.</summary>
    public const float WidescreenRatio = 1.767777f;

    /// <summary>The offset of a level the table does not name.</summary>
    public const float DefaultOffset = -0.02f;

    private static readonly (float offset, int[] levels)[] Offsets =
    {
        (0f, new[] { 1, 2, 3, 31, 33, 35, 42, 43, 45, 66, 67, 68, 70, 71, 73 }),
        (-0.01f, new[] { 4 }),
        (0.15f, new[] { 5 }),
        (-0.16f, new[] { 15 }),
        (0.12f, new[] { 29 }),
        (-0.04f, new[] { 34, 74 }),
        (0.2f, new[] { 37 }),
        (-0.05f, new[] { 39 }),
        (0.07f, new[] { 40 }),
        (-0.07f, new[] { 41 }),
        (-0.03f, new[] { 44, 72 }),
        (0.1f, new[] { 46, 69 }),
        (0.06f, new[] { 47 }),
        (0.13f, new[] { 75 }),
    };

    public Rect cachedCameraRect;
    public Camera? camera;
    public Dictionary<int, float> iPadRectOffsetDict = new();
    public float iPadRectOffsetY;
    public bool isWidescreen;
    public float ScreenW;
    public float ScreenH;
    public float AR;

    public bool IsWidescreen => isWidescreen;

    public void Calculate()
    {
        if (camera is null)
            return;
        ScreenW = Screen.width;
        ScreenH = Screen.height;
        AR = ScreenH / MathF.Max(1, ScreenW);
        isWidescreen = AR >= WidescreenRatio;
        if (isWidescreen)
        {
            camera.rect = cachedCameraRect;
            return;
        }
        int level = ProgressionRegistry.Instance.progressionData.levelProgressionData?.CurrentPlayingLevel ?? 0;
        iPadRectOffsetY = iPadRectOffsetDict.TryGetValue(level, out float offset) ? offset : DefaultOffset;
        Log.Info("Camera rect Y" + iPadRectOffsetY.ToString(System.Globalization.CultureInfo.InvariantCulture));
        camera.rect = new Rect(0, iPadRectOffsetY, 1, 1);
    }

    protected override void Awake()
    {
        foreach (var (offset, levels) in Offsets)
        {
            foreach (int level in levels)
                iPadRectOffsetDict[level] = offset;
        }
        camera = GetComponent<Camera>();
        if (camera is not null)
            cachedCameraRect = camera.rect;
        Calculate();
    }
}
