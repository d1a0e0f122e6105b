namespace Dwellora.Platform.Share;

/// <summary>The native share sheet for an image; the callback runs once, on the main thread, when it closes.</summary>
public interface IShareSheet
{
    void Share(ShareContent content, Action<ShareResult> callback);
}
