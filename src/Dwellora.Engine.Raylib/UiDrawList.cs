using System.Numerics;
using Dwellora.Engine.UI;
using Color = Dwellora.Engine.Core.Color;
using Rect = Dwellora.Engine.Core.Rect;

namespace Dwellora.Engine.Raylib;

/// <summary>What one recorded canvas draw does.</summary>
internal enum UiDrawOp : byte
{
    Rect,
    RoundedRect,
    Outline,
    Shadow,
    Texture,
    RenderTexture,
    Circle,
    Ring,
    Triangle,
    Fan,
    TexturedFan,
    Line,
    Star,
    Glyph,
    Clip,
    Unclip,
}

/// <summary>
/// One recorded canvas draw with its arguments, the pixels it can change and, when it paints them
/// opaquely whatever lies below, the pixels it surely covers.
/// </summary>
internal struct UiDraw
{
    public UiDrawOp Op;

    /// <summary>The rectangle, destination or clip.</summary>
    public Rect Rect;

    /// <summary>A picture's source rectangle.</summary>
    public Rect Source;

    /// <summary>Radius, thickness, softness, angles, glyph size: what the op needs.</summary>
    public Vector4 Values;

    /// <summary>A centre or a glyph's baseline origin.</summary>
    public Vector2 Point;

    public Color Color;

    /// <summary>The picture, camera target or font face.</summary>
    public object? Target;

    public int Codepoint;

    /// <summary>The op's points (then, for a textured fan, as many texture coordinates) in the list's point buffer.</summary>
    public int First;

    public int Count;

    /// <summary>Every pixel the draw may change (its clip and the screen applied); empty for one that changes none.</summary>
    public PixelBox Touch;

    /// <summary>Every pixel it may change were it not clipped (the screen applied); for a clip, its scissor box.</summary>
    public PixelBox Reach;

    /// <summary>The pixels it paints opaquely whatever was below; empty unless it is an opaque solid or picture.</summary>
    public PixelBox Cover;

    /// <summary>Drawn by the shape program (reads no texture).</summary>
    public bool Untextured;

    /// <summary>Not drawn: covered, clipped away, or merged into the next draw.</summary>
    public bool Hidden;

    /// <summary>Which program run of its clip span it is drawn in.</summary>
    public int Batch;

    public readonly bool IsState => Op is UiDrawOp.Clip or UiDrawOp.Unclip;
}

/// <summary>
/// A canvas pass recorded before any GL work, and the plan for drawing it so that the screen shows
/// exactly what drawing every call in order shows: draws that change no pixel (no alpha, clipped away
/// or entirely under a later opaque rectangle or picture) are dropped, runs of one translucent fill
/// over the same rectangle become one fill of their combined colour, and within each clip span the
/// draws are grouped by program (shapes without a texture read, pictures and glyphs with one), a draw
/// moving only past draws it does not overlap.
/// </summary>
internal sealed class UiDrawList
{
    /// <summary>Side of the cells the overlap test works in, in pixels.</summary>
    internal const int Cell = 8;

    /// <summary>How many of the last runs a draw can be moved back into.</summary>
    private const int LookBack = 8;

    /// <summary>How many opaque covers the pass looks through at once (the largest are kept).</summary>
    private const int MaxCovers = 4;

    private readonly List<UiDraw> draws = new();
    private readonly List<Vector2> points = new();
    private readonly Stack<PixelBox> clips = new();
    private readonly Dictionary<int, (int Version, bool Opaque)> opaquePictures = new();
    private readonly List<int> order = new();
    private readonly List<int> batchStarts = new();
    private readonly List<bool> batchUntextured = new();
    private readonly List<int> runFill = new();
    private readonly List<bool> runPrograms = new();
    private readonly PixelBox[] covers = new PixelBox[MaxCovers];
    private ulong[] cells = Array.Empty<ulong>();
    private int cellColumns;
    private int cellRows;
    private int rowWords;
    private PixelBox screen;
    private int skipped;

    /// <summary>Whether shapes and pictures are drawn by separate programs (grouped into runs) rather than one.</summary>
    public bool SplitPrograms { get; set; }

    public int Count => draws.Count;

    public UiDraw this[int i] => draws[i];

    /// <summary>The draws in drawing order, as indices: each program run's after the last.</summary>
    public IReadOnlyList<int> Order => order;

    /// <summary>Where each program run starts in <see cref="Order"/>.</summary>
    public IReadOnlyList<int> BatchStarts => batchStarts;

    /// <summary>Whether each program run is the shape program's.</summary>
    public IReadOnlyList<bool> BatchUntextured => batchUntextured;

    public ReadOnlySpan<Vector2> Points(in UiDraw d) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points).Slice(d.First, d.Count);

    public ReadOnlySpan<Vector2> Uvs(in UiDraw d) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points).Slice(d.First + d.Count, d.Count);

    public UiDrawStats Stats { get; private set; }

    /// <summary>Counts a draw left out before recording (it has no alpha).</summary>
    public void Skip() => skipped++;

    public void Begin(int screenWidth, int screenHeight)
    {
        skipped = 0;
        draws.Clear();
        points.Clear();
        clips.Clear();
        order.Clear();
        batchStarts.Clear();
        batchUntextured.Clear();
        screen = new PixelBox(0, 0, Math.Max(0, screenWidth), Math.Max(0, screenHeight));
        cellColumns = (screen.X1 + Cell - 1) / Cell;
        cellRows = (screen.Y1 + Cell - 1) / Cell;
        rowWords = (cellColumns + 63) / 64;
        if (cells.Length < rowWords * cellRows * LookBack)
            cells = new ulong[rowWords * cellRows * LookBack];
    }

    private PixelBox ClipBox => clips.Count > 0 ? clips.Peek() : screen;

    public void PushClip(Rect rect)
    {
        var box = PixelBox.Scissor(rect.x, rect.y, rect.width, rect.height).Intersect(ClipBox);
        clips.Push(box);
        draws.Add(new UiDraw { Op = UiDrawOp.Clip, Rect = rect, Reach = box });
    }

    public void PopClip()
    {
        if (clips.Count == 0)
            return;
        clips.Pop();
        draws.Add(new UiDraw { Op = UiDrawOp.Unclip });
    }

    /// <summary>Whether a colour leaves every pixel as it was (its alpha rounds to 0).</summary>
    public static bool Invisible(Color c) => c.ToBytes().a == 0;

    public void FillRect(Rect r, Color c)
    {
        var d = New(UiDrawOp.Rect, c, r.x, r.y, r.xMax, r.yMax, untextured: true, quad: true);
        d.Rect = r;
        if (c.ToBytes().a == 255)
            d.Cover = PixelBox.CentresIn(MathF.Min(r.x, r.xMax), MathF.Min(r.y, r.yMax), MathF.Max(r.x, r.xMax), MathF.Max(r.y, r.yMax)).Intersect(ClipBox);
        Add(d);
    }

    public void Shape(UiDrawOp op, Rect r, Vector4 values, float reach, Color c)
    {
        var d = New(op, c, r.x - reach, r.y - reach, r.xMax + reach, r.yMax + reach, untextured: true);
        d.Rect = r;
        d.Values = values;
        Add(d);
    }

    public void Round(UiDrawOp op, Vector2 centre, Vector4 values, float reach, Color c)
    {
        var d = New(op, c, centre.X - reach, centre.Y - reach, centre.X + reach, centre.Y + reach, untextured: true);
        d.Point = centre;
        d.Values = values;
        Add(d);
    }

    /// <summary>A picture (or camera target) drawn into a rectangle; <paramref name="opaque"/> when every one of its pixels is.</summary>
    public void Picture(UiDrawOp op, object target, Rect source, Rect destination, Color c, bool opaque)
    {
        float x0 = MathF.Min(destination.x, destination.xMax), x1 = MathF.Max(destination.x, destination.xMax);
        float y0 = MathF.Min(destination.y, destination.yMax), y1 = MathF.Max(destination.y, destination.yMax);
        var d = New(op, c, x0, y0, x1, y1, untextured: false, quad: true);
        d.Target = target;
        d.Source = source;
        d.Rect = destination;
        if (opaque && c.ToBytes().a == 255 && source.width != 0 && source.height != 0)
            d.Cover = PixelBox.CentresIn(x0, y0, x1, y1).Intersect(ClipBox);
        Add(d);
    }

    /// <summary>Points (and for a textured fan their texture coordinates) of a triangle, fan or line.</summary>
    public void Polygon(UiDrawOp op, ReadOnlySpan<Vector2> pts, ReadOnlySpan<Vector2> uvs, object? texture, float reach, Color c)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts)
        {
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        // A line along an axis has no area until its thickness is added.
        var d = New(op, c, x0 - reach, y0 - reach, x1 + reach, y1 + reach, untextured: texture is null);
        d.Target = texture;
        d.First = points.Count;
        d.Count = pts.Length;
        d.Values = new Vector4(reach, 0, 0, 0);
        foreach (var p in pts)
            points.Add(p);
        foreach (var uv in uvs)
            points.Add(uv);
        Add(d);
    }

    /// <summary>
    /// A glyph: from an atlas with the line's top-left at <paramref name="origin"/> and <paramref name="size"/>
    /// pixels high, or from a face with its baseline origin there; <paramref name="bounds"/> is the quad it
    /// is drawn as, when known.
    /// </summary>
    public void Glyph(object source, int codepoint, Vector2 origin, float size, Color c, Rect? bounds)
    {
        // Unknown, generous: any glyph lies within a few ems of its origin.
        float s = MathF.Abs(size);
        var b = bounds ?? new Rect(origin.X - (2 * s), origin.Y - (3 * s), 6 * s, 5 * s);
        var d = New(UiDrawOp.Glyph, c, b.x, b.y, b.xMax, b.yMax, untextured: false, quad: bounds is not null);
        d.Target = source;
        d.Codepoint = codepoint;
        d.Point = origin;
        d.Values = new Vector4(size, 0, 0, 0);
        Add(d);
    }

    /// <summary>Whether every pixel of the picture is opaque (worked out once per version of it).</summary>
    public bool IsOpaque(UiTexture texture)
    {
        if (opaquePictures.TryGetValue(texture.id, out var known) && known.Version == texture.Version)
            return known.Opaque;
        var px = texture.Pixels.Pixels;
        bool opaque = px.Length >= 4;
        for (int i = 3; i < px.Length && opaque; i += 4)
            opaque = px[i] == 255;
        if (opaquePictures.Count > 4096)
            opaquePictures.Clear();
        opaquePictures[texture.id] = (texture.Version, opaque);
        return opaque;
    }

    /// <summary>A draw reaching over the rectangle: <paramref name="quad"/> when it is one axis-aligned quad exactly over it (no fringe).</summary>
    private UiDraw New(UiDrawOp op, Color c, float x0, float y0, float x1, float y1, bool untextured, bool quad = false)
    {
        // A rectangle of negative size is still drawn, flipped.
        (x0, x1) = (MathF.Min(x0, x1), MathF.Max(x0, x1));
        (y0, y1) = (MathF.Min(y0, y1), MathF.Max(y0, y1));
        var reach = (quad ? PixelBox.Quad(x0, y0, x1, y1) : PixelBox.Around(x0, y0, x1, y1)).Intersect(screen);
        return new UiDraw
        {
            Op = op,
            Color = c,
            Reach = reach,
            Touch = reach.Intersect(ClipBox),
            Untextured = untextured,
        };
    }

    private void Add(in UiDraw d) => draws.Add(d);

    /// <summary>Works out what is drawn and in which order; <paramref name="cull"/> false keeps every draw in its place (the plain way).</summary>
    public void Plan(bool cull)
    {
        int hidden = 0, merged = 0;
        if (cull)
        {
            hidden = HideCovered();
            LiftClips();
            merged = MergeFills();
        }
        Batch(split: cull && SplitPrograms);
        Stats = new UiDrawStats(draws.Count, skipped, hidden, merged, batchStarts.Count);
    }

    /// <summary>
    /// From the last draw back: one that changes no pixel, or only pixels a later opaque draw paints,
    /// is hidden. Clips are state, never hidden.
    /// </summary>
    private int HideCovered()
    {
        int coverCount = 0, hidden = 0;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(draws);
        for (int i = span.Length - 1; i >= 0; i--)
        {
            ref var d = ref span[i];
            if (d.IsState)
                continue;
            bool covered = d.Touch.IsEmpty;
            for (int k = 0; k < coverCount && !covered; k++)
                covered = covers[k].Contains(d.Touch);
            if (covered)
            {
                d.Hidden = true;
                hidden++;
                continue;
            }
            if (d.Cover.IsEmpty)
                continue;
            if (coverCount < MaxCovers)
            {
                covers[coverCount++] = d.Cover;
                continue;
            }
            int smallest = 0;
            for (int k = 1; k < coverCount; k++)
            {
                if (covers[k].Area < covers[smallest].Area)
                    smallest = k;
            }
            if (d.Cover.Area > covers[smallest].Area)
                covers[smallest] = d.Cover;
        }
        return hidden;
    }

    /// <summary>
    /// A clip with no clip inside it whose draws all lie within it cuts nothing: it is not set, so its
    /// draws can share runs with those around it.
    /// </summary>
    private void LiftClips()
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(draws);
        for (int i = 0; i < span.Length; i++)
        {
            if (span[i].Op != UiDrawOp.Clip)
                continue;
            int j = i + 1;
            bool inside = true;
            while (j < span.Length && !span[j].IsState)
            {
                inside &= span[j].Hidden || span[i].Reach.Contains(span[j].Reach);
                j++;
            }
            if (j < span.Length && span[j].Op == UiDrawOp.Unclip && inside)
            {
                span[i].Hidden = true;
                span[j].Hidden = true;
            }
            i = j - 1;
        }
    }

    /// <summary>
    /// A translucent fill followed, with nothing drawn between, by another over the very same rectangle
    /// (a stack of dim layers) becomes one fill of the colour the two compose to.
    /// </summary>
    private int MergeFills()
    {
        int merged = 0;
        int previous = -1;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(draws);
        for (int i = 0; i < span.Length; i++)
        {
            ref var d = ref span[i];
            if (d.Hidden)
                continue;
            if (d.IsState)
            {
                previous = -1;
                continue;
            }
            if (previous >= 0 && d.Op == UiDrawOp.Rect && span[previous].Op == UiDrawOp.Rect && span[previous].Rect == d.Rect)
            {
                d.Color = Over(span[previous].Color, d.Color);
                span[previous].Hidden = true;
                merged++;
            }
            previous = i;
        }
        return merged;
    }

    /// <summary>The one colour that, blended over anything, gives what <paramref name="lower"/> then <paramref name="upper"/> give (each as its bytes round it).</summary>
    internal static Color Over(Color lower, Color upper)
    {
        var (lr, lg, lb, la) = lower.ToBytes();
        var (ur, ug, ub, ua) = upper.ToBytes();
        float a1 = la / 255f, a2 = ua / 255f;
        float a = 1 - ((1 - a1) * (1 - a2));
        if (a <= 0)
            return new Color(0, 0, 0, 0);
        float Mix(byte l, byte u) => (((u / 255f) * a2) + ((l / 255f) * a1 * (1 - a2))) / a;
        return new Color(Mix(lr, ur), Mix(lg, ug), Mix(lb, ub), a);
    }

    /// <summary>
    /// Splits the visible draws into program runs. Within a clip span, a draw joins the last run when it
    /// has that run's program, else the run before it when it overlaps nothing in the last run (it then
    /// draws before that run's draws, none of which it touches), else starts a run.
    /// </summary>
    private void Batch(bool split)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(draws);
        int spanStart = 0;
        while (spanStart < span.Length)
        {
            int end = spanStart;
            while (end < span.Length && !(span[end].IsState && !span[end].Hidden))
                end++;
            BatchSpan(span, spanStart, end, split);
            if (end < span.Length)
            {
                // The clip change itself: a run of its own, drawn in place.
                batchStarts.Add(order.Count);
                batchUntextured.Add(false);
                order.Add(end);
            }
            spanStart = end + 1;
        }
    }

    private void BatchSpan(Span<UiDraw> span, int from, int to, bool split)
    {
        int runs = 0;
        runPrograms.Clear();
        for (int i = from; i < to; i++)
        {
            ref var d = ref span[i];
            if (d.Hidden || d.IsState)
                continue;
            bool untextured = split && d.Untextured;
            // The last run the draw overlaps: it must be drawn in that run (after what it overlaps there)
            // or a later one. Runs further back than the look-back are taken as overlapped.
            int overlapped = runs - 1;
            int oldest = Math.Max(0, runs - LookBack);
            while (overlapped >= oldest && !Overlaps(overlapped, d.Touch))
                overlapped--;
            int run = -1;
            for (int r = Math.Max(overlapped, runs > LookBack ? oldest : 0); r < runs && run < 0; r++)
            {
                if (runPrograms[r] == untextured)
                    run = r;
            }
            if (run < 0)
            {
                run = runs++;
                runPrograms.Add(untextured);
                ClearCells(run);
            }
            d.Batch = run;
            Mark(run, d.Touch);
        }
        // Counting sort of the span's visible draws by run, keeping their order within a run.
        runFill.Clear();
        for (int b = 0; b < runs; b++)
            runFill.Add(0);
        for (int i = from; i < to; i++)
        {
            if (!span[i].Hidden && !span[i].IsState)
                runFill[span[i].Batch]++;
        }
        int at = order.Count;
        int firstRun = batchStarts.Count;
        for (int b = 0; b < runs; b++)
        {
            int n = runFill[b];
            runFill[b] = at;
            if (n > 0)
            {
                batchStarts.Add(at);
                batchUntextured.Add(false);
            }
            at += n;
        }
        for (int i = order.Count; i < at; i++)
            order.Add(-1);
        for (int i = from; i < to; i++)
        {
            if (span[i].Hidden || span[i].IsState)
                continue;
            int slot = runFill[span[i].Batch]++;
            order[slot] = i;
        }
        // Each run's program is its draws' (they all share it).
        for (int k = firstRun; k < batchStarts.Count; k++)
            batchUntextured[k] = split && span[order[batchStarts[k]]].Untextured;
    }

    /// <summary>Starts a run's cells empty (a run's cells are only read within the look-back, so they are reused in turn).</summary>
    private void ClearCells(int run)
    {
        int words = rowWords * cellRows;
        int slot = run % LookBack;
        if (cells.Length < words * LookBack)
            cells = new ulong[words * LookBack];
        Array.Clear(cells, slot * words, words);
    }

    private void Mark(int run, PixelBox b) => Cells(run, b, set: true);

    private bool Overlaps(int run, PixelBox b) => Cells(run, b, set: false);

    /// <summary>Marks, or tests for any marked, the cells of a run the box reaches into.</summary>
    private bool Cells(int run, PixelBox b, bool set)
    {
        if (b.IsEmpty || cellColumns == 0)
            return false;
        int c0 = Math.Clamp(b.X0 / Cell, 0, cellColumns - 1), c1 = Math.Clamp((b.X1 - 1) / Cell, 0, cellColumns - 1);
        int r0 = Math.Clamp(b.Y0 / Cell, 0, cellRows - 1), r1 = Math.Clamp((b.Y1 - 1) / Cell, 0, cellRows - 1);
        int start = run % LookBack * rowWords * cellRows;
        for (int r = r0; r <= r1; r++)
        {
            int row = start + (r * rowWords);
            for (int w = c0 / 64; w <= c1 / 64; w++)
            {
                int lo = Math.Max(c0, w * 64) - (w * 64), hi = Math.Min(c1, (w * 64) + 63) - (w * 64);
                ulong mask = (hi == 63 ? ulong.MaxValue : (1UL << (hi + 1)) - 1) & ~((1UL << lo) - 1);
                if (set)
                    cells[row + w] |= mask;
                else if ((cells[row + w] & mask) != 0)
                    return true;
            }
        }
        return false;
    }
}

/// <summary>
/// What the last plan did: draws and clip changes recorded, draws of no alpha not recorded, draws hidden
/// (covered or clipped away), fills merged into the next, and runs drawn (each a program's or a clip
/// change's: a flush of the batch).
/// </summary>
internal readonly record struct UiDrawStats(int Recorded, int Skipped, int Hidden, int Merged, int Runs);
