namespace Dwellora.ContentBuilder;

/// <summary>
/// Draws on several hidden windows at once: this process's own (<see cref="PreviewThumbnailRenderer"/>,
/// on the calling thread) and those of child drawing processes (<see cref="DrawingProcess"/>), one GL
/// context each. A picture goes to a child with room in its queue, else it is drawn here; every window
/// draws a picture alike, so which one drew it does not show in the output.
/// </summary>
public sealed class DrawingLanes : IThumbnailRenderer, IRoomPictureRenderer, IDisposable
{
    private readonly PreviewThumbnailRenderer local;
    private readonly string? assetsPath;
    private readonly int processes;
    private readonly List<DrawingProcess> children = new();
    private bool started;

    /// <summary>The processes start with the first picture to draw (a build with nothing to draw starts none); this one draws until they are ready.</summary>
    public DrawingLanes(PreviewThumbnailRenderer local, string? assetsPath, int processes)
    {
        this.local = local;
        this.assetsPath = assetsPath;
        this.processes = processes;
    }

    /// <summary>A child per four cores, at most three: past that, this machine's software GL gains little.</summary>
    public static int DefaultProcesses => Math.Clamp(Environment.ProcessorCount / 4, 0, 3);

    /// <summary>Pictures that can be waiting for the children at once (each holds a build worker while it waits).</summary>
    public int Waiting => processes * DrawingProcess.QueueDepth;

    public string Id => local.Id;

    /// <summary>"3 of 3 drawing process(es) drew 120, 118, 121 of the pictures, this one 440".</summary>
    public string Summary =>
        $"{children.Count} of {processes} drawing process(es) drew {string.Join(", ", children.Select(c => c.Sent))} of the pictures, this one {DrawnHere}";

    /// <summary>Pictures sent to the drawing processes.</summary>
    public int DrawnByProcesses => children.Sum(c => c.Sent);

    /// <summary>
    /// Waits until every drawing process has connected or is lost, within <paramref name="limit"/>; false
    /// when one is still starting. The build itself never waits: pictures go here until a process is ready.
    /// </summary>
    public bool WaitForProcesses(TimeSpan limit)
    {
        Start();
        return children.All(c => c.WaitUntilReady(limit));
    }

    /// <summary>Pictures drawn on this process's own window.</summary>
    public int DrawnHere { get; private set; }

    public Func<byte[]> Draw(ThumbnailRequest request) =>
        Child() is { } child ? child.Send(id => DrawingJob.Thumbnail(id, request)) : Here(() => local.Draw(request));

    public Func<byte[]> DrawRoom(RoomPictureRequest request) =>
        Child() is { } child ? child.Send(id => DrawingJob.Room(id, request)) : Here(() => local.DrawRoom(request));

    public void Dispose()
    {
        foreach (var child in children)
            child.Dispose();
        children.Clear();
    }

    private Func<byte[]> Here(Func<Func<byte[]>> draw)
    {
        DrawnHere++;
        return draw();
    }

    private DrawingProcess? Child()
    {
        Start();
        return children.FirstOrDefault(c => c.HasRoom);
    }

    private void Start()
    {
        if (started)
            return;
        started = true;
        for (int i = 1; i <= processes; i++)
        {
            if (DrawingProcess.Start(i, assetsPath) is { } child)
                children.Add(child);
        }
    }
}
