using System.Globalization;
using Dwellora.Engine;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Progression;

namespace Dwellora.Game.Results.Submit;

/// <summary>
/// The design screenshot of a submitted level: the room at half the screen's size, written to
/// "Levels/Level" + n + "ScreenShot.png" in the data folder, replacing the level's older picture. Made for
/// one capture and dropped. A picture that cannot be taken or written is logged and never stops the submission.
/// </summary>
public sealed class CaptureScreenshot
{
    public const string FolderName = "Levels";

    /// <summary>The design screenshot's file of a level (play-order number), read by the profile's designs.</summary>
    public static string PathFor(int level) =>
        Path.Combine(Application.persistentDataPath, FolderName, "Level" + level.ToString(CultureInfo.InvariantCulture) + "ScreenShot.png");

    /// <summary>The picture's size for a screen: half of each side, rounded down, at least one pixel.</summary>
    public static (int width, int height) PictureSize(int screenWidth, int screenHeight) =>
        (Math.Max(1, screenWidth / 2), Math.Max(1, screenHeight / 2));

    public void CamCapture()
    {
        int level = ProgressionRegistry.Instance.progressionData.levelProgressionData?.CurrentPlayingLevel ?? 1;
        try
        {
            int screenWidth = Screen.width, screenHeight = Screen.height;
            Log.Info("SCREEN WIDTH " + screenWidth + " " + screenHeight);
            var (w, h) = PictureSize(screenWidth, screenHeight);
            if (RoomPicture.Take(w, h) is not { } png)
            {
                Log.Warning("SCREENSHOT NOT TAKEN: no room camera");
                return;
            }
            string folder = Path.Combine(Application.persistentDataPath, FolderName);
            Log.Info("DATA PATH " + folder);
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(PathFor(level), png);
            Log.Info("SCREENSHOT SAVED " + PathFor(level));
        }
        catch (Exception e) when (RoomPicture.IsFailure(e))
        {
            Log.Error("SCREENSHOT NOT SAVED for level " + level + ": " + e.Message);
        }
    }
}
