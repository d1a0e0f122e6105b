namespace Dwellora.Engine.Backend;

/// <summary>Graphics that can leave the frame last presented on screen instead of drawing the same one again.</summary>
public interface IFrameKeeping
{
    /// <summary>A digest of the device's own settings that change what it draws, so a change draws the next frame.</summary>
    ulong SettingsDigest { get; }

    /// <summary>Frames presented so far, by anyone: one presented behind the runtime's back means the kept frame is gone.</summary>
    long FramesPresented { get; }

    /// <summary>
    /// Ends a frame that draws nothing in place of <see cref="IGraphics.BeginFrame"/> and
    /// <see cref="IGraphics.EndFrame"/>: what was presented stays up, input is polled, the clock moves and
    /// the frame is paced as a drawn one would be.
    /// </summary>
    void KeepFrame();
}
