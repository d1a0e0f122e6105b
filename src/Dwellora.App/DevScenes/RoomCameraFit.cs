using Newtonsoft.Json;

namespace Dwellora.App.DevScenes;

/// <summary>
/// A room camera's authored fitting settings (the "CameraFit" section of its data) and the field of view
/// they give a perspective camera on a screen of a given aspect, so the main area stays in view.
/// </summary>
public sealed class RoomCameraFit
{
    public const int FixedHeight = 0;
    public const int FixedWidth = 1;
    public const int Dynamic = 2;

    [JsonProperty("_adjustMode")]
    public int adjustMode = Dynamic;

    [JsonProperty("_mainAreaWidth")]
    public float mainAreaWidth = 1;

    [JsonProperty("_mainAreaHeight")]
    public float mainAreaHeight = 1;

    [JsonProperty("_verticalFOV")]
    public float verticalFOV = 60;

    [JsonProperty("_horizontalFOV")]
    public float horizontalFOV = 60;

    /// <summary>The vertical field of view, in degrees, for a screen of width / height <paramref name="screenAspect"/>.</summary>
    public float FieldOfView(float screenAspect)
    {
        float m = MathF.Max(1, mainAreaWidth) / MathF.Max(1, mainAreaHeight);
        return adjustMode switch
        {
            FixedHeight => verticalFOV,
            FixedWidth => ByRatio(horizontalFOV, 1 / screenAspect),
            _ => ByRatio(verticalFOV, 1 / MathF.Min(1, screenAspect / m)),
        };
    }

    private static float ByRatio(float degrees, float ratio) =>
        2 * MathF.Atan(MathF.Tan(degrees * MathF.PI / 360) * ratio) * 180 / MathF.PI;
}
