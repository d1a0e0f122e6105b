using System.Diagnostics;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// Watches the time between frames while edges are smoothed, and says when to stop: on a machine too
/// slow for it (a software rasteriser on few cores) the frames would miss 60 a second, and smooth
/// frames are worth less than on-time ones. Most of a window of frames must be late, so a load's or a
/// scene change's hitch does not count; once stopped, it stays stopped for the window's life.
/// </summary>
internal sealed class EdgeBudget
{
    /// <summary>Frames looked at together.</summary>
    public const int Window = 120;

    /// <summary>A frame later than this (a little over 1/60 s) counts as late.</summary>
    public const double LateSeconds = 1.0 / 55.0;

    private long last;
    private int frames;
    private int late;

    /// <summary>False once too many frames were late.</summary>
    public bool Affordable { get; private set; } = true;

    /// <summary>Counts a frame that smoothed its edges, given the clock's timestamp now.</summary>
    public void Frame(long timestamp)
    {
        if (!Affordable)
            return;
        if (last != 0 && (timestamp - last) > LateSeconds * Stopwatch.Frequency)
            late++;
        last = timestamp;
        if (++frames < Window)
            return;
        if (late * 4 >= Window * 3)
        {
            Affordable = false;
            Logging.Log.Warning("RENDER edge smoothing off: frames took longer than 1/55 s with it");
        }
        frames = late = 0;
    }

    /// <summary>Forgets the last frame's time (a frame drawn without smoothing came between).</summary>
    public void Pause() => last = 0;
}
