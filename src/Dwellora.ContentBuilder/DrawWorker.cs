using System.IO.Pipes;

namespace Dwellora.ContentBuilder;

/// <summary>
/// The child side of <see cref="DrawingProcess"/> (<c>--draw-worker PIPE [--assets DIR]</c>): opens its own
/// hidden window, then draws each job it reads in turn on this thread and finishes its PNG beside it,
/// answering in whatever order the pictures finish. Ends when the builder closes the pipe.
/// </summary>
internal static class DrawWorker
{
    public static int Run(string pipeName, string? assetsPath)
    {
        using var renderer = PreviewThumbnailRenderer.TryCreate(out var why, assetsPath);
        if (renderer is null)
        {
            Console.Error.WriteLine($"Dwellora.ContentBuilder: error: the drawing process has no window ({why})");
            return 1;
        }
        using var pipe = new NamedPipeClientStream(".", pipeName, PipeDirection.InOut);
        pipe.Connect(TimeSpan.FromSeconds(30));
        var gate = new object();
        var finishing = new List<Task>();
        void Answer(byte[] frame)
        {
            lock (gate)
                DrawingJob.WriteFrame(pipe, frame);
        }
        while (DrawingJob.ReadFrame(pipe) is { } body)
        {
            var job = DrawingJob.Parse(body);
            int id = DrawingJob.Id(job);
            Func<byte[]> finish;
            try
            {
                finish = DrawingJob.Draw(job, renderer);
            }
            catch (InvalidOperationException e)
            {
                Answer(DrawingJob.Failure(id, e.Message));
                continue;
            }
            finishing.Add(Task.Run(() =>
            {
                byte[] png;
                try
                {
                    png = finish();
                }
                catch (InvalidOperationException e)
                {
                    Answer(DrawingJob.Failure(id, e.Message));
                    return;
                }
                Answer(DrawingJob.Answer(id, png));
            }));
            finishing.RemoveAll(t => t.IsCompleted);
        }
        Task.WaitAll(finishing);
        return 0;
    }
}
