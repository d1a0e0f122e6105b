using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Assets;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Tweening;

namespace Dwellora.Game.Tools.Preview;

/// <summary>
/// Renders one object (or a list) to a texture for previews and thumbnails: a hidden copy of the object on
/// the preview layer, seen through a copy of the preview camera along a direction, with pan and zoom, on a
/// transparent, coloured or textured background merged by the combiner; saved as PNG files. A maintainer's
/// tool: no game screen uses it.
/// </summary>
[Serializable]
public sealed class PreviewGenerator
{
    public const string DefaultCameraPath = "PreviewGeneratorDefaultCamera";
    public const string DummyControllerPath = "PreviewGeneratorDummyController";
    public const string CombinerMaterialPath = "CombinerMaterial";

    /// <summary>The type name of a camera's post-processing pass, which loses the drawn alpha.</summary>
    public const string PostProcessingComponentName = "PostProcessLayer";

    /// <summary>The only layer the preview camera draws.</summary>
    public static int PREVIEW_LAYER = 22;

    public GameObject? ObjectToRender;
    public List<GameObject> ObjectsToRender = new();
    public Template? PreviewCamera;
    public bool OrthographicCamera = true;
    public Vector3 ViewDirection = PreviewView.DefaultDirection;
    public Vector3 ViewRightDirection;
    public Vector3 ViewUpDirection = Vector3.UnitY;
    public Vector2 PanOffset;
    public float ZoomLevel;
    public int RenderWidth = 256;
    public int RenderHeight = 256;
    public BackgroundColorOrTextureInfo BackgroundColorOrTextureInfo = new();
    public AnimationClipInfo AnimationClipInfo = new();
    public bool bRepaintNeeded;

    [NonSerialized]
    private bool _isInited;
    [NonSerialized]
    private PostProcessMergeComponent? _postProcessMergeComponent;
    [NonSerialized]
    private Material? _combinerMaterial;
    [NonSerialized]
    private Template? _defaultCameraObject;
    [NonSerialized]
    private Texture2D? _renderedPreview;
    [NonSerialized]
    private AnimationClip? tempRuntimeAnimatorController;
    private string _lastPNGPathName = "default.png";

    /// <summary>The last result; none (and the result dropped) while no object is set.</summary>
    public Texture2D? PreviewTexture
    {
        get
        {
            if (ObjectToRender is null)
                _renderedPreview = null;
            return _renderedPreview;
        }
    }

    public string LastPNGPathName => _lastPNGPathName;

    public void Initialize()
    {
        if (!_isInited)
        {
            _isInited = true;
            _defaultCameraObject = Load<Template>(DefaultCameraPath, "Cannot find the PreviewGeneratorDefaultCamera object to load!");
            if (_defaultCameraObject is not null)
                PreviewCamera = _defaultCameraObject;
            tempRuntimeAnimatorController = Load<AnimationClip>(DummyControllerPath, "Cannot find the PreviewGeneratorDummyController controller to load!");
            _combinerMaterial = Load<Material>(CombinerMaterialPath, "Cannot find the CombinerMaterial to load!");
        }
        ViewRightDirection = Vector3.Cross(Vector3.UnitY, -ViewDirection);
    }

    public void RenderPreviewTexture()
    {
        Log.Info("RENDER TO PREVIEW");
        Initialize();
        var back = BackgroundColorOrTextureInfo;
        bool transparent = back.backType != BackgroundTextureTypes.Color;
        var backgroundTexture = back.backType == BackgroundTextureTypes.Texture ? back.BackgroundTexture : null;
        GameObject? camera = null;
        try
        {
            if (ObjectToRender is not null)
            {
                var clip = AnimationClipInfo.AnimationClip;
                var clone = EngineObject.Instantiate(ObjectToRender);
                try
                {
                    camera = GetInternalCamera();
                    if (clip is not null && !PoseReady(clone))
                        clip = null;
                    // A clip drives the objects it was made for, so the pose is set on them and the copy shows it.
                    clip?.Sample(AnimationClipInfo.PositionInClip);
                    if (clip is not null)
                        CopyPose(ObjectToRender, clone);
                    var view = new PreviewView
                    {
                        Direction = ViewDirection,
                        Up = ViewUpDirection,
                        Pan = PanOffset,
                        Zoom = ZoomLevel,
                        Orthographic = OrthographicCamera,
                        Background = transparent ? Color.clear : back.BackgroundColor,
                        Layer = PREVIEW_LAYER,
                        Camera = camera?.GetComponent<Camera>(),
                    };
                    var drawn = PreviewRenderer.Render(clone, RenderWidth, RenderHeight, view);
                    _postProcessMergeComponent?.Capture(drawn);
                    var alpha = _postProcessMergeComponent is not null && back.backType != BackgroundTextureTypes.Color ? _postProcessMergeComponent.AlphaStorage : null;
                    _renderedPreview = MergeAlphaAndBackground(drawn, backgroundTexture, alpha);
                }
                finally
                {
                    EngineObject.DestroyImmediate(clone);
                }
            }
        }
        finally
        {
            if (camera is not null)
                EngineObject.DestroyImmediate(camera);
        }
    }

    /// <summary>A copy of the preview camera, drawing only the preview layer; null without a camera template.</summary>
    public GameObject? GetInternalCamera()
    {
        _postProcessMergeComponent = null;
        if (PreviewCamera is null)
            return null;
        var clone = EngineObject.Instantiate(PreviewCamera);
        var cam = clone.GetComponent<Camera>();
        if (cam is null && _defaultCameraObject is not null)
        {
            Log.Warning("No camera component for " + clone.name + ". Default camera will be used.");
            EngineObject.DestroyImmediate(clone);
            clone = EngineObject.Instantiate(_defaultCameraObject);
            PreviewCamera = _defaultCameraObject;
            cam = clone.GetComponent<Camera>();
        }
        clone.name = "Preview Camera";
        if (cam is not null)
        {
            cam.cullingMask = 1 << PREVIEW_LAYER;
            cam.enabled = false;
            cam.orthographic = OrthographicCamera;
            cam.backgroundColor = BackgroundColorOrTextureInfo.BackgroundColor;
        }
        if (clone.GetComponents<Component>().Any(c => c.GetType().Name == PostProcessingComponentName))
            _postProcessMergeComponent = clone.AddComponent<PostProcessMergeComponent>();
        return clone;
    }

    /// <summary>The drawn object over the background, its coverage times the alpha, through the combiner.</summary>
    public Texture2D MergeAlphaAndBackground(ImageData source, Texture2D? background, Texture2D? alpha)
    {
        var material = (_combinerMaterial ?? TextureCombiner.CreateMaterial()).Clone();
        alpha ??= new Texture2D(Solid(1, 1, 255, 255), "white");
        background ??= new Texture2D(Solid(1, 1, 0, 0), "black");
        material.SetInt(TextureCombiner.UseBackAlpha, BackgroundColorOrTextureInfo.backType == BackgroundTextureTypes.Texture ? (BackgroundColorOrTextureInfo.UseBackgroundAlpha ? 1 : 0) : 1);
        background.repeat = true;
        alpha.repeat = false;
        material.SetTexture(TextureCombiner.AlphaTex, alpha);
        material.SetTexture(TextureCombiner.BackgroundTex, background);
        return new Texture2D(TextureCombiner.Combine(source, material), "Preview") { repeat = false };
    }

    public void SavePNG(string path)
    {
        if (string.IsNullOrEmpty(path))
            return;
        Log.Info("Path " + path);
        _lastPNGPathName = path;
        if (PreviewTexture is not { } texture)
            return;
        var bytes = Png.Encode(texture.image);
        if (bytes.Length == 0)
            return;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
                Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("PREVIEW PNG NOT SAVED " + path + ": " + e.Message);
        }
    }

    /// <summary>Every object of the list rendered and saved as folder/name.png, the name made safe for a file.</summary>
    public void SavePNGS(string folder)
    {
        Log.Info("SAVE PNGS");
        foreach (var target in ObjectsToRender.ToList())
        {
            ObjectToRender = target;
            RenderPreviewTexture();
            SavePNG(Path.Combine(folder, SafeFileName(target.name) + ".png"));
        }
    }

    /// <summary>An object's name as a file name inside the folder: separators, dots-only names and invalid characters replaced.</summary>
    public static string SafeFileName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = name.Select(c => c == '/' || c == '\\' || c == ':' || char.IsControl(c) || invalid.Contains(c) ? '_' : c).ToArray();
        string safe = new string(chars).Trim();
        if (safe.Length == 0 || safe.All(c => c == '.'))
            safe = "_" + safe.Replace('.', '_');
        return safe;
    }

    /// <summary>
    /// An animation player without clips gets the empty stand-in clip first; without that stand-in, the pose
    /// is not used, since posing an unprepared player could leave it half set.
    /// </summary>
    private bool PoseReady(GameObject clone)
    {
        var player = clone.GetComponentInChildren<AnimationPlayer>(includeInactive: true);
        if (player is null || player.ClipNames.Any())
            return true;
        if (tempRuntimeAnimatorController is null)
        {
            Log.Error("Cannot load a Dummy Runtime Animator, disabling clip which can cause crashes");
            return false;
        }
        player.AddClip(tempRuntimeAnimatorController);
        return true;
    }

    private static void CopyPose(GameObject from, GameObject to)
    {
        var a = from.GetComponentsInChildren<Transform>(includeInactive: true);
        var b = to.GetComponentsInChildren<Transform>(includeInactive: true);
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            b[i].localPosition = a[i].localPosition;
            b[i].localRotation = a[i].localRotation;
            b[i].localScale = a[i].localScale;
        }
    }

    private static ImageData Solid(int w, int h, byte rgb, byte a)
    {
        var image = new ImageData(w, h);
        for (int i = 0; i < image.Pixels.Length; i += 4)
        {
            image.Pixels[i] = rgb;
            image.Pixels[i + 1] = rgb;
            image.Pixels[i + 2] = rgb;
            image.Pixels[i + 3] = a;
        }
        return image;
    }

    private static T? Load<T>(string path, string missing)
        where T : class
    {
        var found = Resources.Load<T>(path);
        if (found is null)
            Log.Error(missing);
        return found;
    }
}
