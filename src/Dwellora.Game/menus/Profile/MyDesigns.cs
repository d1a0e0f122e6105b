using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Results.Submit;

namespace Dwellora.Game.Menus.Profile;

/// <summary>One design of the grid: a level whose design picture is on the device.</summary>
public sealed record MyDesignData(int Index);

/// <summary>The my-designs grid: every finished level's design picture, placed by the screen's shape.</summary>
public sealed class MyDesignUIScript : ProfileGridScript<MyDesignData>
{
    /// <summary>The table's second row (2.0 to 2.1) for this grid.</summary>
    public const float SecondRowY = -464.05f;

    protected override float SecondRow => SecondRowY;

    /// <summary>The levels 1..<paramref name="totalLevels"/> whose design picture exists, in level order.</summary>
    public static List<MyDesignData> Designs(int totalLevels)
    {
        var list = new List<MyDesignData>();
        for (int n = 1; n <= totalLevels; n++)
        {
            string path = CaptureScreenshot.PathFor(n);
            Log.Info("PATH PROFILE" + path);
            if (File.Exists(path))
                list.Add(new MyDesignData(n));
        }
        return list;
    }
}

/// <summary>
/// One design: the level's rating at once, its picture two seconds later, and only then a tap opens the
/// preview. A picture that cannot be read or decoded leaves the cell as a missing one does (loading, not
/// tappable); a cell rebound or hidden before its picture came never shows it, and each picture is released once.
/// </summary>
public sealed class MyDesignCellScript : RecyclingCell<MyDesignData>
{
    public const float LoadDelaySeconds = 2f;

    public Button? button;
    public Image? designImage;
    public Text? ratingScore;
    public GameObject? loader;

    /// <summary>The level shown; 0 before the first.</summary>
    public int levelNo;

    private CancellationTokenSource? loading;
    private UiTexture? picture;

    /// <summary>The picture shown now, null while loading.</summary>
    public UiTexture? Picture => picture;

    public override void Initialize()
    {
        button?.onClick.AddListener(ProfilePreview);
        if (button is not null)
            button.interactable = false;
    }

    public override void UpdateContent(MyDesignData item)
    {
        Clear();
        levelNo = item.Index;
        Log.Info("Update Design Content " + Index + " " + levelNo);
        if (ratingScore is not null)
            ratingScore.text = RoundedRating(levelNo).ToString(CultureInfo.InvariantCulture);
        loading = new CancellationTokenSource();
        CheckIfTextureAvailable(levelNo, loading.Token).Forget();
    }

    public override void SetVisible(bool visible)
    {
        if (!visible)
            Clear();
        base.SetVisible(visible);
    }

    /// <summary>A level's rating rounded to a whole number, halves to the even one: 7.5 and 8.5 give 8.</summary>
    public static int RoundedRating(int level) =>
        (int)MathF.Round(ProgressionRegistry.Instance.progressionData.levelProgressionData?.GetLevelRating(level) ?? 0f, MidpointRounding.ToEven);

    /// <summary>Opens the preview of the level shown, with its picture.</summary>
    public void ProfilePreview() => ShowPreview().Forget();

    protected override void OnDisable() => Clear();

    protected override void OnDestroy() => Clear();

    private async Task CheckIfTextureAvailable(int level, CancellationToken token)
    {
        loader?.SetActive(true);
        try
        {
            await Wait.Seconds(LoadDelaySeconds, token);
            string path = CaptureScreenshot.PathFor(level);
            Log.Info("PATH PROFILE" + path);
            if (!File.Exists(path))
                return;
            await Wait.NextFrame(token);
            var texture = LoadTexture(path, level);
            if (texture is null || token.IsCancellationRequested)
            {
                texture?.Release();
                return;
            }
            Show(texture);
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Reads and decodes the design picture; null (logged) when it cannot be read or is not a PNG.</summary>
    private static UiTexture? LoadTexture(string path, int level)
    {
        Log.Info("LOAD TEXTURE INSIDE " + level);
        try
        {
            var image = Png.Decode(File.ReadAllBytes(path));
            Log.Info("PROFILE M " + image.Width + " " + image.Height);
            return new UiTexture(image, "design" + level.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException)
        {
            Log.Warning("DESIGN PICTURE UNREADABLE " + path + ": " + e.Message);
            return null;
        }
    }

    private void Show(UiTexture texture)
    {
        picture = texture;
        if (designImage is not null)
        {
            var frame = designImage.rectTransform.rect;
            designImage.sprite = ProfileGrid.Cover(texture, frame.height > 0 ? frame.width / frame.height : 0);
            designImage.color = Color.white;
        }
        if (button is not null)
            button.interactable = true;
        loader?.SetActive(false);
    }

    /// <summary>Back to the bound state: the pending load cancelled, the picture dropped and released, no tap.</summary>
    private void Clear()
    {
        loading?.Cancel();
        loading?.Dispose();
        loading = null;
        if (designImage is not null)
            designImage.sprite = null;
        picture?.Release();
        picture = null;
        if (button is not null)
            button.interactable = false;
        loader?.SetActive(true);
    }

    private async Task ShowPreview()
    {
        if (picture is null)
            return;
        var popup = (ProfilePreviewPopup)await PopupManager.Instance.GetAsyncPopup(ProfilePreviewPopup.PopupName);
        popup.SetInfo(levelNo, picture, null);
        popup.Show();
    }
}
