using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Raylib;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rooms;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Tools.Preview;

namespace Dwellora.ContentBuilder;

/// <summary>
/// Thumbnails drawn by the game's own preview renderer: the item's model instantiated in a hidden window's
/// runtime, framed on a transparent background, encoded as PNG. Needs a display (or Xvfb).
/// </summary>
public sealed class PreviewThumbnailRenderer : IThumbnailRenderer, IRoomPictureRenderer, IDisposable
{
    private readonly RaylibBackend backend;
    private readonly EngineRuntime runtime;
    private readonly string dataPath;

    /// <summary>The hidden window's title: its own, so a script looking for the game's window never finds it.</summary>
    public const string WindowTitle = "Content builder previews";

    private PreviewThumbnailRenderer(string? assetsPath)
    {
        backend = new RaylibBackend(64, 64, WindowTitle, vsync: false, hidden: true, targetFps: 0);
        dataPath = Path.Combine(Path.GetTempPath(), "dwellora-builder-" + Guid.NewGuid().ToString("N"));
        // Rooms load their slot icons' sprites: the game's assets, beside the content folder.
        var options = assetsPath is null ? new RuntimeOptions { DataPath = dataPath } : new RuntimeOptions { DataPath = dataPath, AssetsPath = assetsPath };
        runtime = new EngineRuntime(backend, options);
    }

    public string Id => "preview-2";

    /// <summary>The renderer, or null with the reason when no window can be opened here.</summary>
    public static PreviewThumbnailRenderer? TryCreate(out string? reason, string? assetsPath = null)
    {
        reason = null;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "no display";
            return null;
        }
        try
        {
            return new PreviewThumbnailRenderer(assetsPath);
        }
        catch (InvalidOperationException e)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>Draws the item at twice the size and reads it back; the returned step filters it down and encodes it.</summary>
    public Func<byte[]> Draw(ThumbnailRequest request)
    {
        runtime.MakeCurrent();
        var model = ModelFile.Parse(System.Text.Encoding.UTF8.GetString(request.Model), request.ModelFile);
        var go = ModelFile.Instantiate(model);
        try
        {
            var (yaw, pitch) = Framing(request.Item.category);
            var large = PreviewRenderer.RenderTwiceSize(go, request.Size, request.Size, yaw, pitch);
            var encoder = RenderWorld.For(runtime).Renderer;
            return () => encoder.EncodePng(PreviewRenderer.Downsample(large));
        }
        finally
        {
            EngineObject.DestroyImmediate(go);
        }
    }

    /// <summary>
    /// A picture of a room through its "FurnitureCam" camera, empty or furnished with the level's sample
    /// design. The room is parsed in full first, so a bad room file fails here naming its field.
    /// </summary>
    public Func<byte[]> DrawRoom(RoomPictureRequest request)
    {
        runtime.MakeCurrent();
        var library = new ModelLibrary(request.FurnitureFolder);
        var choose = request.Level is null ? null : new Rooms.LevelDesign(request.Level).Chooser(library.Find);
        // A room that logs an error while it is built (a sprite its icons cannot find) fails the picture; the log is
        // the process's, so only what this renderer's runtime logs counts (the room checks may be logging beside it).
        var errors = new List<string>();
        void Collect(Dwellora.Engine.Logging.LogEntry e)
        {
            if (e.Level >= Dwellora.Engine.Logging.LogLevel.Error && EngineRuntime.Current == runtime)
            {
                lock (errors)
                    errors.Add(e.Message);
            }
        }
        Dwellora.Engine.Logging.Log.LineWritten += Collect;
        try
        {
            var image = ReadRoom(request.RoomJson, request.File, library.Find, choose, request.Width, request.Height);
            if (errors.Count > 0)
                throw new InvalidOperationException($"{errors.Count} error(s) while building the room, first: {errors[0]}");
            var encoder = RenderWorld.For(runtime).Renderer;
            return () => encoder.EncodePng(image);
        }
        finally
        {
            Dwellora.Engine.Logging.Log.LineWritten -= Collect;
        }
    }

    private ImageData ReadRoom(string roomJson, string file, Func<string, ModelDocument?> models, Func<DecorIcon, ModelDocument?>? choose, int width, int height)
    {
        SlotComponents.Register();
        var room = RoomFile.Parse(roomJson, file, models);
        var built = RoomFile.Build(room);
        foreach (var loading in built.Where(o => o.name == "loading5"))
            loading.SetActive(false);
        var placed = choose is null ? new List<GameObject>() : Rooms.RoomFurnisher.Furnish(built, choose);
        var texture = new RenderTexture(width, height);
        try
        {
            var cam = built.SelectMany(o => o.GetComponentsInChildren<Camera>(includeInactive: false)).FirstOrDefault(c => c.gameObject.tag == "FurnitureCam")
                ?? throw new InvalidOperationException(file + ": no camera tagged FurnitureCam");
            cam.targetTexture = texture;
            cam.Render();
            return RenderWorld.For(runtime).Renderer.ReadPixels(texture);
        }
        finally
        {
            texture.Release();
            foreach (var go in placed.Concat(built))
                EngineObject.DestroyImmediate(go);
        }
    }

    /// <summary>
    /// Preview pictures of catalogue items through the preview generator's list: each item's model named by
    /// its address, saved as folder/ADDRESS.png. Unknown addresses (or items without a model) are returned.
    /// </summary>
    public (int Written, IReadOnlyList<string> Missing) RenderPreviews(ContentSources sources, string folder, IReadOnlyList<string> items)
    {
        runtime.MakeCurrent();
        PreviewResources.Register(runtime);
        var models = new ModelLibrary(sources.PathOf("furniture"));
        var missing = new List<string>();
        var objects = new List<GameObject>();
        var wanted = items.Count > 0 ? items : sources.Items.Keys.OrderBy(k => k, StringComparer.Ordinal).ToList();
        try
        {
            foreach (var address in wanted)
            {
                if (!sources.Items.TryGetValue(address, out var entry) || models.Find(entry.item.model) is not { } model)
                {
                    missing.Add(address);
                    continue;
                }
                var go = ModelFile.Instantiate(model);
                go.name = address;
                objects.Add(go);
            }
            Directory.CreateDirectory(folder);
            var generator = new PreviewGenerator { ObjectsToRender = objects };
            generator.SavePNGS(folder);
            return (objects.Count(o => File.Exists(Path.Combine(folder, PreviewGenerator.SafeFileName(o.name) + ".png"))), missing);
        }
        finally
        {
            foreach (var go in objects)
                EngineObject.DestroyImmediate(go);
        }
    }

    /// <summary>
    /// The view every item of a category is seen from: flat things from above, things on a wall nearly
    /// face on, hanging lamps from level, the rest from the game's usual three-quarter view.
    /// </summary>
    public static (float yaw, float pitch) Framing(string category) => category switch
    {
        "Rugs" => (-30f, 55f),
        "WallArt" or "WallShelves" => (-22f, 8f),
        "CeilingLamps" => (-35f, 10f),
        _ => (-35f, 25f),
    };

    public void Dispose()
    {
        runtime.Dispose();
        backend.Dispose();
        try
        {
            Directory.Delete(dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
