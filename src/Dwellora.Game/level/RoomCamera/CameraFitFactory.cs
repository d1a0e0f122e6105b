/*
 * Copies the authored values of a room camera's JSON section into a CameraFit, one field at a time
 * through SectionReader. The keys are the C# field names themselves, so renaming a CameraFit field
 * also changes the key expected in room data.
 */
using Dwellora.Game.Decor.Slots;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Level.RoomCamera;

/// <summary>Makes a room camera's <see cref="CameraFit"/> from its "CameraFit" section (enumerations by number).</summary>
public sealed class CameraFitFactory : RoomCameraSectionFactory<CameraFit>
{
    public const string SectionName = nameof(CameraFit);

    /// <summary>
    /// Holds the same eleven names that Read asks for; a new setting has to be added in both
    /// places. Matching is case-sensitive.
    /// </summary>
    private static readonly HashSet<string> KnownFields = new(StringComparer.Ordinal)
    {
        nameof(CameraFit._ct), nameof(CameraFit._adjustMode), nameof(CameraFit._verticalSnapMode), nameof(CameraFit._horizontalSnapMode),
        nameof(CameraFit._mainAreaWidth), nameof(CameraFit._mainAreaHeight), nameof(CameraFit._verticalFOV), nameof(CameraFit._horizontalFOV),
        nameof(CameraFit._verticalSize), nameof(CameraFit._horizontalSize), nameof(CameraFit.tiltValue),
    };

    protected override IReadOnlySet<string> Known => KnownFields;

    protected override void Read(JObject o, CameraFit fit)
    {
        // CameraFit.Begin later replaces this with the projection mode of the actual camera.
        fit._ct = SectionReader.Number(o, nameof(CameraFit._ct), fit._ct);
        fit._adjustMode = SectionReader.Number(o, nameof(CameraFit._adjustMode), fit._adjustMode);
        fit._verticalSnapMode = SectionReader.Number(o, nameof(CameraFit._verticalSnapMode), fit._verticalSnapMode);
        fit._horizontalSnapMode = SectionReader.Number(o, nameof(CameraFit._horizontalSnapMode), fit._horizontalSnapMode);
        // Writes the fields, not the properties, whose setters recompute partner values: in
        // dynamic mode, setting horizontalFOV would overwrite the vertical angle just read. Begin
        // raises an area side below 1 to 1.
        fit._mainAreaWidth = SectionReader.Float(o, nameof(CameraFit._mainAreaWidth), fit._mainAreaWidth);
        fit._mainAreaHeight = SectionReader.Float(o, nameof(CameraFit._mainAreaHeight), fit._mainAreaHeight);
        fit._verticalFOV = SectionReader.Float(o, nameof(CameraFit._verticalFOV), fit._verticalFOV);
        fit._horizontalFOV = SectionReader.Float(o, nameof(CameraFit._horizontalFOV), fit._horizontalFOV);
        fit._verticalSize = SectionReader.Float(o, nameof(CameraFit._verticalSize), fit._verticalSize);
        fit._horizontalSize = SectionReader.Float(o, nameof(CameraFit._horizontalSize), fit._horizontalSize);
        fit.tiltValue = SectionReader.Float(o, nameof(CameraFit.tiltValue), fit.tiltValue);
    }
}
