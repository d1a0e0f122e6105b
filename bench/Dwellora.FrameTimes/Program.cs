using System.Diagnostics;
using System.Globalization;
using Dwellora.App;
using Dwellora.Engine;
using Dwellora.Engine.Backend;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Raylib;

// Frame-time harness: runs a registered scene for N frames in the window (vsync off, uncapped) or
// headless and prints the median and 95th percentile of the time each whole frame took. The window
// is made as the game makes it (4x multisampling unless the GL renderer is a software one);
// --msaa keeps 4x even on a software renderer, --no-msaa turns it off everywhere. --ui also prints the canvas
// pass alone (the UI's drawing submitted to GL, without the cameras and the buffer swap).
// --compare-shapes (window only) draws the canvases' rounded shapes as distance-shaded quads and as
// raylib's tessellation on alternate frames, and prints the medians of both and their ratio: one run,
// one load, so the ratio holds on a busy machine where the absolute figures drift. --tessellated keeps
// raylib's tessellation for the whole run. --compare-filtering (window only) draws the cameras with the
// shadow filter and trilinear textures on even frames and with the plain filtering before them (one
// shadow-map read, nearest mipmap level, no edge smoothing) on odd ones, and prints both medians and
// their ratio; --compare-edges does the same for the edge smoothing of windows without multisampling alone;
// --compare-fill (window only) draws the canvases by plan on even frames (covered and clear draws left
// out, dims merged, shapes and pictures in runs of their own programs) and every call in order through
// the one texture-reading program on odd ones, and prints both canvas passes, frames and CPU times,
// their ratios and what the plan did; --compare-skip (window only) leaves frames that would show what is
// on screen undrawn in blocks of 30 frames and draws every frame in the blocks between, and prints both
// halves' wall and CPU medians and 95th percentiles, their ratios and how many frames were kept;
// --screenshot PATH writes the last frame as a PNG. Frames are
// measured after --warmup K frames (60) and --warmup-seconds S (2), whichever ends later.
// --vs-empty pairs the scene with an empty frame (clear and swap) in the same window: blocks of --block B
// (60) empty frames and B scene frames alternate until --frames of each are taken, and it prints both
// kinds' wall and all-threads CPU medians and 95th percentiles, their ratios, and the main thread's
// allocation by the scene's frames (see EmptyFramePairing). --game-step moves the window's game clock
// 1/60 s a frame, as at the game's 60 fps, instead of with the wall clock of uncapped frames.
string scene = "spinning-cube";
int frames = 600;
int warmup = 60;
double warmupSeconds = 2;
bool headless = false;
bool? msaa = null;
bool ui = false;
bool compareShapes = false;
bool tessellated = false;
bool compareFiltering = false;
bool compareEdges = false;
bool compareStill = false;
bool compareFill = false;
bool compareSkip = false;
const int SkipBlock = 30;
string? screenshot = null;
bool vsEmpty = false;
int block = 60;
bool gameStep = false;
int width = 540, height = 960;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--scene": scene = args[++i]; break;
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--warmup": warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--warmup-seconds": warmupSeconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--headless": headless = true; break;
        case "--msaa": msaa = true; break;
        case "--no-msaa": msaa = false; break;
        case "--ui": ui = true; break;
        case "--compare-shapes": compareShapes = ui = true; break;
        case "--tessellated": tessellated = true; break;
        case "--compare-filtering": compareFiltering = true; break;
        case "--compare-edges": compareEdges = compareFiltering = true; break;
        case "--compare-still": compareStill = compareFiltering = true; break;
        case "--compare-fill": compareFill = ui = true; break;
        case "--compare-skip": compareSkip = true; break;
        case "--screenshot": screenshot = args[++i]; break;
        case "--vs-empty": vsEmpty = true; break;
        case "--block": block = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--game-step": gameStep = true; break;
        case "--size":
            var p = args[++i].Split('x');
            width = int.Parse(p[0], CultureInfo.InvariantCulture);
            height = int.Parse(p[1], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine($"unknown argument {args[i]}; use --scene NAME --frames N --warmup K --warmup-seconds S --headless --size WxH --msaa --no-msaa --ui --compare-shapes --tessellated --compare-filtering --compare-edges --compare-still --compare-fill --compare-skip --screenshot PATH --vs-empty --block B --game-step");
            return 2;
    }
}

Log.WriteToConsole = false;
string data = Path.Combine(Path.GetTempPath(), "dwellora-frametimes-" + Guid.NewGuid().ToString("N"));
using IBackend backend = headless ? new NullBackend(width, height) : new RaylibBackend(width, height, "Dwellora frame times", vsync: false, targetFps: 0, antialias: msaa ?? true, antialiasOnSoftware: msaa == true, fixedStep: gameStep ? RaylibBackend.TestStep : null);
var runtime = new EngineRuntime(backend, new RuntimeOptions { DataPath = data });
AppRunner.RegisterScenes(runtime);
Dwellora.FrameTimes.LevelListScene.Register(runtime);
Dwellora.FrameTimes.LevelSelectScene.Register(runtime);
Dwellora.FrameTimes.IdleMenuScenes.Register(runtime);
var canvasPass = ui ? new Dwellora.FrameTimes.PassTimer(runtime, 100) : null;
var uiRenderer = backend.GetService<Dwellora.Engine.UI.IUiRenderer>() as RaylibUiRenderer;
if ((compareShapes || tessellated || compareFill || screenshot is not null) && uiRenderer is null)
{
    Console.Error.WriteLine("--compare-shapes, --tessellated, --compare-fill and --screenshot need the window");
    return 2;
}
if (uiRenderer is not null)
    uiRenderer.DistanceShapes = !tessellated;
var renderer3D = backend.GetService<Dwellora.Engine.Rendering.IRenderer3D>() as Dwellora.Engine.Raylib.Rendering.RaylibRenderer3D;
if ((compareFiltering || compareSkip) && renderer3D is null)
{
    Console.Error.WriteLine("--compare-filtering and --compare-skip need the window");
    return 2;
}
Dwellora.Engine.Core.ImageData? lastFrame = null;
if (!runtime.Scenes.IsRegistered(scene))
{
    Console.Error.WriteLine($"no scene {scene}");
    return 2;
}
_ = runtime.Scenes.LoadSceneAsync(scene);
var clock = (backend as NullBackend)?.ManualClock;
var times = new double[frames];
var uiTimes = new double[frames];
// With --compare-filtering, all threads' CPU time of each frame (the raster threads' work is most of it).
var cpuTimes = new double[frames];
// With --compare-skip, 1 for each frame left undrawn.
var kept = new double[frames];
var sw = new Stopwatch();
var process = Process.GetCurrentProcess();
// Warm up for some frames and some time: the JIT first compiles quickly and recompiles what runs
// often only after a pause of 100 ms in its call counting, in the background. Headless frames are so
// short that 60 of them finish long before that, and measured the unoptimised code (0.8 ms a frame
// against 0.07 ms once it is recompiled).
var warmupClock = Stopwatch.StartNew();
for (int i = 0; i < warmup || warmupClock.Elapsed.TotalSeconds < warmupSeconds; i++)
{
    clock?.Advance(1.0 / 60.0);
    if (uiRenderer is not null && compareShapes)
        uiRenderer.DistanceShapes = i % 2 == 0;
    if (uiRenderer is not null && compareFill)
        uiRenderer.PlannedDraws = i % 2 == 0;
    Alternate(i);
    runtime.RunFrame();
}
if (vsEmpty)
{
    var pairing = new Dwellora.FrameTimes.EmptyFramePairing(runtime, backend, frames, block);
    long keptBefore = renderer3D?.StillFramesShown ?? 0;
    pairing.Run();
    Console.WriteLine($"scene {scene} against the empty frame, {Describe(backend)}");
    foreach (var line in pairing.Report(scene))
        Console.WriteLine(line);
    if (renderer3D is not null)
        Console.WriteLine($"3D, where a camera draws: edge smoothing {(renderer3D.EdgesSmoothed ? "on" : "off")}, a kept still picture shown in {renderer3D.StillFramesShown - keptBefore} of the scene's frames");
    runtime.Dispose();
    DeleteData();
    return 0;
}
Dwellora.Engine.Raylib.UiDrawStats plannedPass = default, plainPass = default;
process.Refresh();
TimeSpan cpuStart = process.TotalProcessorTime;
double mainStart = Dwellora.FrameTimes.ThreadCpu.Milliseconds();
long allocStart = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < frames; i++)
{
    clock?.Advance(1.0 / 60.0);
    if (screenshot is not null && i == frames - 1)
        runtime.CaptureAfterRender = image => lastFrame = image;
    // Even frames distance-shaded, odd ones tessellated; or even ones by plan, odd ones in order.
    if (uiRenderer is not null && compareShapes)
        uiRenderer.DistanceShapes = i % 2 == 0;
    if (uiRenderer is not null && compareFill)
        uiRenderer.PlannedDraws = i % 2 == 0;
    Alternate(i);
    bool perFrameCpu = compareFiltering || compareFill || compareSkip;
    if (perFrameCpu)
        process.Refresh();
    var frameCpuStart = perFrameCpu ? process.TotalProcessorTime : TimeSpan.Zero;
    long keptBefore = runtime.FramesKept;
    sw.Restart();
    runtime.RunFrame();
    sw.Stop();
    kept[i] = runtime.FramesKept > keptBefore ? 1 : 0;
    if (compareFill)
    {
        if (i % 2 == 0)
            plannedPass = uiRenderer!.LastPass;
        else
            plainPass = uiRenderer!.LastPass;
    }
    if (perFrameCpu)
    {
        process.Refresh();
        cpuTimes[i] = (process.TotalProcessorTime - frameCpuStart).TotalMilliseconds;
    }
    times[i] = sw.Elapsed.TotalMilliseconds;
    uiTimes[i] = canvasPass?.Last ?? 0;
}
long allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocStart) / frames;
process.Refresh();
// All threads' CPU time (llvmpipe's raster threads included) is steadier than wall time on a busy machine.
double cpuPerFrame = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
double mainPerFrame = (Dwellora.FrameTimes.ThreadCpu.Milliseconds() - mainStart) / frames;
runtime.Dispose();
if (screenshot is not null && lastFrame is not null)
    Dwellora.Engine.Storage.Png.Save(screenshot, lastFrame);
var (median, p95) = Spread(times);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene {scene} {Describe(backend)} frames {frames}: median {median:F3} ms, p95 {p95:F3} ms, cpu {cpuPerFrame:F2} ms per frame ({mainPerFrame:F2} ms on the main thread), {allocPerFrame} B allocated per frame on the main thread"));
if (compareFiltering)
{
    var (filtered, filteredP95) = Spread(Pick(times, 0));
    var (plain, plainP95) = Spread(Pick(times, 1));
    double filteredCpu = Pick(cpuTimes, 0).Average(), plainCpu = Pick(cpuTimes, 1).Average();
    string on = compareStill ? "still picture shown again" : compareEdges ? "edges smoothed" : "shadow filter, trilinear textures, edges smoothed";
    string off = compareStill ? "drawn anew every frame" : compareEdges ? "edges as drawn" : "one shadow read, nearest mip level, edges as drawn";
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame, {on}: median {filtered:F3} ms, p95 {filteredP95:F3} ms, cpu {filteredCpu:F2} ms"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame, {off}: median {plain:F3} ms, p95 {plainP95:F3} ms, cpu {plainCpu:F2} ms"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio filtered/plain: frame {filtered / plain:F2}, cpu {filteredCpu / plainCpu:F2}"));
}
if (compareSkip)
{
    var (skipWall, skipWallP95) = Spread(Block(times, 0));
    var (drawWall, drawWallP95) = Spread(Block(times, 1));
    var (skipCpu, skipCpuP95) = Spread(Block(cpuTimes, 0));
    var (drawCpu, drawCpuP95) = Spread(Block(cpuTimes, 1));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame, unchanged frames kept: median {skipWall:F3} ms, p95 {skipWallP95:F3} ms, cpu median {skipCpu:F2} ms, p95 {skipCpuP95:F2} ms ({Block(kept, 0).Sum():F0} of {Block(kept, 0).Length} frames kept)"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame, every frame drawn:    median {drawWall:F3} ms, p95 {drawWallP95:F3} ms, cpu median {drawCpu:F2} ms, p95 {drawCpuP95:F2} ms"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio kept/drawn: frame {skipWall / drawWall:F2} (p95 {skipWallP95 / drawWallP95:F2}), cpu {skipCpu / drawCpu:F2} (p95 {skipCpuP95 / drawCpuP95:F2})"));
}
if (compareShapes)
{
    var (quads, quadsP95) = Spread(Pick(uiTimes, 0));
    var (fans, fansP95) = Spread(Pick(uiTimes, 1));
    var (quadFrame, _) = Spread(Pick(times, 0));
    var (fanFrame, _) = Spread(Pick(times, 1));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"canvas pass, distance-shaded quads: median {quads:F3} ms, p95 {quadsP95:F3} ms (frame {quadFrame:F3} ms)"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"canvas pass, tessellated shapes:    median {fans:F3} ms, p95 {fansP95:F3} ms (frame {fanFrame:F3} ms)"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio distance/tessellated: canvas pass {quads / fans:F2}, frame {quadFrame / fanFrame:F2}"));
}
else if (compareFill)
{
    var (planned, plannedP95) = Spread(Pick(uiTimes, 0));
    var (plain, plainP95) = Spread(Pick(uiTimes, 1));
    var (plannedFrame, plannedFrameP95) = Spread(Pick(times, 0));
    var (plainFrame, plainFrameP95) = Spread(Pick(times, 1));
    double plannedCpu = Pick(cpuTimes, 0).Average(), plainCpu = Pick(cpuTimes, 1).Average();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"drawn by plan: canvas pass median {planned:F3} ms, p95 {plannedP95:F3} ms; frame median {plannedFrame:F3} ms, p95 {plannedFrameP95:F3} ms, cpu {plannedCpu:F2} ms; {plannedPass.Recorded} draws and clips recorded, {plannedPass.Skipped} of no alpha not, {plannedPass.Hidden} left out, {plannedPass.Merged} merged, {plannedPass.Runs} runs"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"drawn in order: canvas pass median {plain:F3} ms, p95 {plainP95:F3} ms; frame median {plainFrame:F3} ms, p95 {plainFrameP95:F3} ms, cpu {plainCpu:F2} ms; {plainPass.Recorded} draws and clips, {plainPass.Runs} runs"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio planned/in order: canvas pass {planned / plain:F2}, frame {plannedFrame / plainFrame:F2}, cpu {plannedCpu / plainCpu:F2}"));
}
else if (ui)
{
    var (uiMedian, uiP95) = Spread(uiTimes);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"canvas pass: median {uiMedian:F3} ms, p95 {uiP95:F3} ms"));
}
DeleteData();
return 0;

void DeleteData()
{
    try
    {
        Directory.Delete(data, true);
    }
    catch (IOException)
    {
    }
}

string Describe(IBackend b) => b is RaylibBackend w ? $"window {width}x{height}{(w.Multisampled ? " msaa4x" : "")} on {w.Renderer ?? "unknown GL"}" : "headless";

// Even frames as the game draws, odd ones without what is compared.
void Alternate(int frame)
{
    if (compareSkip)
        runtime.KeepUnchangedFrames = frame / SkipBlock % 2 == 0;
    if (renderer3D is null || !compareFiltering)
        return;
    if (compareStill)
        renderer3D.KeepStillPictures = frame % 2 == 0;
    else if (compareEdges)
        renderer3D.SmoothEdges = frame % 2 == 0;
    else
        renderer3D.PlainFiltering = frame % 2 == 1;
}

static double[] Pick(double[] values, int parity) => values.Where((_, k) => k % 2 == parity).ToArray();

static (double Median, double P95) Spread(double[] frameTimes) => Dwellora.FrameTimes.FrameStats.Spread(frameTimes);

// The frames of the even (skipping) or odd (drawing) blocks of --compare-skip.
static double[] Block(double[] values, int parity) => values.Where((_, k) => k / SkipBlock % 2 == parity).ToArray();
