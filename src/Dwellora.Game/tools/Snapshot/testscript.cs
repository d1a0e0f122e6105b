using System.Globalization;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Storage;

namespace Dwellora.Game.Tools.Snapshot;

// The test scenes bind this component by its lower-case name.
#pragma warning disable CS8981

/// <summary>
/// A test button's full-size capture of a camera, 1080 x 1920, written as "Debug/TestCapture.png" in the data
/// folder: a file of its own, so trying it never replaces a player's design picture.
/// </summary>
public sealed class testscript : Component
{
    public const string FolderName = "Debug";
    public const string FileName = "TestCapture.png";

    public Camera? renderCamera;
    public Rect captureRect;
    public int screenw;
    public int screenH;

    public static string CapturePath => Path.Combine(Application.persistentDataPath, FolderName, FileName);

    public void Test()
    {
        if (renderCamera is null)
            return;
        Log.Info("SCREEN WIDTH" + Screen.width.ToString(CultureInfo.InvariantCulture) + " " + Screen.height.ToString(CultureInfo.InvariantCulture));
        captureRect = new Rect(0, 0, 1080, 1920);
        screenw = 1080;
        screenH = 1920;
        var target = new RenderTexture(screenw, screenH);
        var before = renderCamera.targetTexture;
        ImageData image;
        try
        {
            renderCamera.targetTexture = target;
            renderCamera.Render();
            image = RenderWorld.For(EngineRuntime.Require()).Renderer.ReadPixels(target);
        }
        finally
        {
            renderCamera.targetTexture = before;
            target.Release();
        }
        string folder = Path.Combine(Application.persistentDataPath, FolderName);
        Log.Info("DATA PATH" + folder);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(CapturePath, Png.EncodeRgb(image));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("TEST CAPTURE NOT SAVED " + CapturePath + ": " + e.Message);
        }
    }
}
