/*
 * Runs one share at a time through a single reused overlay. Share checks the request, resets the
 * overlay and shows it; the overlay's buttons then come back through Save or the cancel handler. A
 * refused or failed save leaves the sheet open with a message, while a saved copy or a cancel goes
 * through Close. The pending callback doubles as the "sheet is open" flag, and results are handed
 * over through Later.Run instead of being called directly.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;

namespace Dwellora.Platform.Share;

/// <summary>
/// The share sheet on one machine: a dialog above everything that saves a copy of the image to a folder
/// the player types, or to the data folder's "shared/" folder, under a file name of ours.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public const string SharedFolderName = "shared";

    private readonly PlatformContext context;
    /// <summary>
    /// Non-null from the moment a share is accepted until Close takes it; Share refuses a new
    /// request while it is set.
    /// </summary>
    private Action<ShareResult>? callback;

    public DesktopShareSheet(PlatformContext context)
    {
        this.context = context;
        Sheet = new ShareSheetOverlay { SaveRequested = Save, Cancelled = () => Close(new ShareResult(ShareOutcome.Cancelled, null, null)) };
    }

    public ShareSheetOverlay Sheet { get; }

    public string SharedFolder => Path.Combine(context.DataPath, SharedFolderName);

    public void Share(ShareContent content, Action<ShareResult> done)
    {
        if (callback is not null)
        {
            Log.Error("SHARE refused: a share sheet is already open");
            // The refusal answers only the new caller; the open sheet and its own callback are
            // left untouched.
            Later.Run(0f, () => done(new ShareResult(ShareOutcome.Failed, null, "a share sheet is already open")), context.Stopping);
            return;
        }
        if (!File.Exists(content.FilePath))
        {
            Log.Error("SHARE refused: no image file at " + content.FilePath);
            Later.Run(0f, () => done(new ShareResult(ShareOutcome.Failed, null, "no image file")), context.Stopping);
            return;
        }
        callback = done;
        // The record is copied with the loaded preview, so the caller's content keeps its null.
        // LoadPreview may return null too, and the sheet then shows the file name.
        Sheet.Content = content.Preview is null ? content with { Preview = LoadPreview(content.FilePath) } : content;
        // The same overlay serves each share, so the path, caret and error of the previous one
        // must be cleared before it is shown.
        Sheet.TypedPath = string.Empty;
        Sheet.Editing = false;
        Sheet.Error = null;
        context.Overlays.Show(Sheet);
    }

    /// <summary>Saves to the typed folder, or to the shared folder when <paramref name="typedFolder"/> is null.</summary>
    private void Save(string? typedFolder)
    {
        var content = Sheet.Content;
        if (content is null)
            return;
        string? folder;
        if (typedFolder is null)
        {
            folder = SharedFolder;
            Directory.CreateDirectory(folder);
        }
        else
        {
            // An empty typed path is not null, so it arrives here and is refused with a reason
            // instead of falling back to the shared folder.
            folder = ShareTarget.ValidateFolder(typedFolder, out var reason);
            if (folder is null)
            {
                Sheet.Error = reason;
                Log.Warning("SHARE folder refused: " + reason);
                return;
            }
        }
        try
        {
            string target = ShareTarget.NewFilePath(folder, content.FilePath);
            // NewFilePath picks a free number, but a file could take that name before the copy;
            // overwrite: false then throws an IOException, which is caught below and leaves the
            // sheet open for another try.
            File.Copy(content.FilePath, target, overwrite: false);
            Log.Info("SHARE saved a copy to " + target);
            Close(new ShareResult(ShareOutcome.Saved, target, null));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Sheet.Error = "Could not save there: " + e.Message;
            Log.Warning("SHARE save failed: " + e.Message);
        }
    }

    private static ImageData? LoadPreview(string path)
    {
        try
        {
            return Png.Load(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // The sheet still shares the file; it shows the file's name instead of the picture.
            Log.Warning($"SHARE no preview of {Path.GetFileName(path)}: {e.Message}");
            return null;
        }
    }

    private void Close(ShareResult result)
    {
        // The callback is taken and cleared before anything else, so a second Close reports
        // nothing and a new share can be accepted once this one has ended.
        var done = callback;
        callback = null;
        context.Overlays.Hide(Sheet);
        if (done is not null)
            Later.Run(0f, () => done(result), context.Stopping);
    }
}
