/*
 * Stands in for the renderer while the canvases are walked: each draw call becomes one Command,
 * and Add folds it into the running digest before appending it. Begin must come first, since it
 * empties the lists and reseeds the digest; the caller sets Owner around each widget's drawing.
 * UiSystem reads the digest after that walk and, in the same frame, calls Play between the real
 * renderer's own Begin and End. Play leaves the lists as they are, so a recording stays playable
 * until the next Begin.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.UI.Fonts;

namespace Dwellora.Engine.UI;

/// <summary>
/// One frame of the canvases' drawing, recorded instead of drawn: every command with its values (the
/// pictures' identities and versions as they were when recorded) and a digest of them all, so a frame
/// can be told apart from the last one drawn before anything reaches the GPU, then played into the real
/// renderer. Kept from frame to frame: recording allocates nothing once its lists have grown.
/// </summary>
internal sealed class UiFrameRecord : IUiRenderer
{
    /// <summary>
    /// The numeric value goes into the digest. A new kind needs a case in Play, and Add must mix in
    /// each value that case reads.
    /// </summary>
    private enum Kind : byte
    {
        PushClip,
        PopClip,
        FillRect,
        FillRoundedRect,
        StrokeRoundedRect,
        Shadow,
        Texture,
        RenderTexture,
        Circle,
        Ring,
        Triangle,
        Fan,
        Line,
        Star,
        Glyph,
    }

    /// <summary>
    /// One shape for every kind, so commands sit in a single list without an object each. What a
    /// field means depends on kind, and the recording method and the case in Play must agree on it.
    /// </summary>
    private struct Command
    {
        public Kind kind;
        public Rect a;
        public Rect b;
        public Vector4 v;
        public Color color;
        /// <summary>
        /// Index into the shared points list where this command's run begins; only Triangle and Fan
        /// use it.
        /// </summary>
        public int start;
        public int count;
        public int uvCount;
        public int code;
        /// <summary>
        /// Held by reference: Play draws the picture as it is at that moment, while the digest
        /// keeps its state at recording.
        /// </summary>
        public object? target;
        public Graphic? owner;
    }

    private readonly List<Command> commands = new(1024);
    private readonly List<Vector2> points = new(256);
    private ulong digest = Digest64.Offset;

    /// <summary>The widget drawing now (named when playing one of its commands fails).</summary>
    public Graphic? Owner { get; set; }

    /// <summary>The digest of everything recorded since <see cref="Begin"/>.</summary>
    public ulong Digest => Digest64.Mix(digest, commands.Count);

    /// <summary>
    /// Whether something recorded shows pixels the list cannot vouch for: a camera's render texture,
    /// which may be drawn into outside the frame's camera pass. Such a frame is always drawn.
    /// </summary>
    public bool Volatile { get; private set; }

    /// <summary>
    /// The screen size seeds the digest, so the same commands at another size give another value.
    /// Clearing a list keeps its capacity, which is what spares later frames the allocations.
    /// </summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        commands.Clear();
        points.Clear();
        Volatile = false;
        Owner = null;
        digest = Digest64.Mix(Digest64.Mix(Digest64.Offset, screenWidth), screenHeight);
    }

    /// <summary>
    /// Only the owner is dropped here; the commands must outlive End because they are played
    /// afterwards.
    /// </summary>
    public void End() => Owner = null;

    /// <summary>Draws what was recorded with <paramref name="renderer"/>, between its Begin and End.</summary>
    public void Play(IUiRenderer renderer)
    {
        // The span looks straight into the list's storage, so nothing may be recorded here while
        // it is being played.
        var list = CollectionsMarshal.AsSpan(commands);
        for (int i = 0; i < list.Length; i++)
        {
            // Caught per command, so one failure costs only that command and the later ones, clip
            // pops included, still reach the renderer.
            try
            {
                Play(renderer, in list[i]);
            }
            catch (Exception e)
            {
                var owner = list[i].owner;
                string where = owner is null ? "a canvas" : owner.gameObject.GetPath() + " (" + owner.GetType().Name + ")";
                // The key matches the one UiSystem uses when a widget throws while drawing, so
                // both failures of one widget share a key. Commands without an owner share the key
                // ending in 0.
                Log.ErrorOnce("ui-draw:" + (owner?.GetInstanceID() ?? 0), $"UI DRAW FAILED on {where}, drawn without it: {e}");
            }
        }
    }

    private void Play(IUiRenderer r, in Command c)
    {
        switch (c.kind)
        {
            case Kind.PushClip: r.PushClip(c.a); break;
            case Kind.PopClip: r.PopClip(); break;
            case Kind.FillRect: r.FillRect(c.a, c.color); break;
            case Kind.FillRoundedRect: r.FillRoundedRect(c.a, c.v.X, c.color); break;
            case Kind.StrokeRoundedRect: r.StrokeRoundedRect(c.a, c.v.X, c.v.Y, c.color); break;
            case Kind.Shadow: r.DrawShadow(c.a, c.v.X, c.v.Y, c.color); break;
            case Kind.Texture: r.DrawTexture((UiTexture)c.target!, c.a, c.b, c.color); break;
            case Kind.RenderTexture: r.DrawRenderTexture((Rendering.RenderTexture)c.target!, c.a, c.b, c.color); break;
            case Kind.Circle: r.FillCircle(new Vector2(c.a.x, c.a.y), c.v.X, c.color); break;
            case Kind.Ring: r.FillRing(new Vector2(c.a.x, c.a.y), c.v.X, c.v.Y, c.v.Z, c.v.W, c.color); break;
            case Kind.Triangle:
                var t = Points(c.start, 3);
                r.FillTriangle(t[0], t[1], t[2], c.color);
                break;
            // Corners and uvs lie back to back: with start 10, 4 corners and 4 uvs, the corners
            // are points 10 to 13 and the uvs 14 to 17.
            case Kind.Fan: r.FillFan((UiTexture?)c.target, Points(c.start, c.count), Points(c.start + c.count, c.uvCount), c.color); break;
            case Kind.Line: r.DrawLine(new Vector2(c.a.x, c.a.y), new Vector2(c.a.width, c.a.height), c.v.X, c.color); break;
            case Kind.Star: r.FillStar(new Vector2(c.a.x, c.a.y), c.v.X, c.v.Y, c.color); break;
            case Kind.Glyph: r.DrawGlyph((FontFace)c.target!, c.code, new Vector2(c.a.x, c.a.y), c.v.X, c.color); break;
        }
    }

    /// <summary>
    /// The slice is valid only until points next grows, so use it at once and don't keep it.
    /// </summary>
    private ReadOnlySpan<Vector2> Points(int start, int count) => CollectionsMarshal.AsSpan(points).Slice(start, count);

    /// <summary>
    /// Points must already be in the list when this runs, because they are hashed from there. A
    /// value left out of the hash would let a frame that differs only in it pass for unchanged.
    /// </summary>
    private void Add(in Command c)
    {
        ulong h = Digest64.Mix(digest, (int)c.kind);
        h = Digest64.Mix(h, c.a);
        h = Digest64.Mix(h, c.color);
        if (c.kind is Kind.Texture or Kind.RenderTexture)
            h = Digest64.Mix(h, c.b);
        if (c.kind is not (Kind.PushClip or Kind.PopClip or Kind.FillRect))
            h = Digest64.Mix(h, c.v);
        // A triangle stores no count, so it is tested by kind and its length is fixed at 3.
        if (c.count > 0 || c.kind == Kind.Triangle)
        {
            var span = Points(c.start, c.kind == Kind.Triangle ? 3 : c.count + c.uvCount);
            // The counts keep equal point runs apart: 3 corners with 3 uvs must not hash like 6
            // corners with none.
            h = Digest64.Mix(Digest64.Mix(h, c.count), c.uvCount);
            for (int i = 0; i < span.Length; i++)
                h = Digest64.Mix(h, span[i]);
        }
        switch (c.target)
        {
            case UiTexture texture:
                h = Digest64.Mix(Digest64.Mix(Digest64.Mix(h, texture.id), texture.Version), texture.isReleased);
                // This hash ignores the pixel values; pixels edited in place show up only through
                // the version that MarkChanged raises.
                h = Digest64.Mix(h, RuntimeHelpers.GetHashCode(texture.Pixels));
                break;
            case FontFace font:
                h = Digest64.Mix(Digest64.Mix(h, RuntimeHelpers.GetHashCode(font)), c.code);
                break;
            case Rendering.RenderTexture:
                // Stays set until the next Begin, and makes UiSystem report the frame's digest as
                // not to be relied on.
                Volatile = true;
                break;
        }
        digest = h;
        var stored = c;
        // The owner is stored after hashing, so it serves error messages only and never makes two
        // frames differ.
        stored.owner = Owner;
        commands.Add(stored);
    }

    public void PushClip(Rect rect) => Add(new Command { kind = Kind.PushClip, a = rect });

    public void PopClip() => Add(new Command { kind = Kind.PopClip });

    public void FillRect(Rect rect, Color color) => Add(new Command { kind = Kind.FillRect, a = rect, color = color });

    public void FillRoundedRect(Rect rect, float radius, Color color) =>
        Add(new Command { kind = Kind.FillRoundedRect, a = rect, v = new Vector4(radius, 0, 0, 0), color = color });

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) =>
        Add(new Command { kind = Kind.StrokeRoundedRect, a = rect, v = new Vector4(radius, thickness, 0, 0), color = color });

    public void DrawShadow(Rect rect, float radius, float softness, Color color) =>
        Add(new Command { kind = Kind.Shadow, a = rect, v = new Vector4(radius, softness, 0, 0), color = color });

    public void DrawTexture(UiTexture texture, Rect source, Rect destination, Color tint) =>
        Add(new Command { kind = Kind.Texture, a = source, b = destination, color = tint, target = texture });

    public void DrawRenderTexture(Rendering.RenderTexture texture, Rect source, Rect destination, Color tint) =>
        Add(new Command { kind = Kind.RenderTexture, a = source, b = destination, color = tint, target = texture });

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Add(new Command { kind = Kind.Circle, a = new Rect(center.X, center.Y, 0, 0), v = new Vector4(radius, 0, 0, 0), color = color });

    public void FillRing(Vector2 center, float inner, float outer, float startAngle, float endAngle, Color color) =>
        Add(new Command { kind = Kind.Ring, a = new Rect(center.X, center.Y, 0, 0), v = new Vector4(inner, outer, startAngle, endAngle), color = color });

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Taken before the points are added, so it is the index of the first corner.
        int start = points.Count;
        points.Add(a);
        points.Add(b);
        points.Add(c);
        Add(new Command { kind = Kind.Triangle, start = start, color = color });
    }

    /// <summary>
    /// Both spans are copied, so the caller may reuse its buffers on return.
    /// </summary>
    public void FillFan(UiTexture? texture, ReadOnlySpan<Vector2> fan, ReadOnlySpan<Vector2> uvs, Color color)
    {
        int start = points.Count;
        foreach (var p in fan)
            points.Add(p);
        foreach (var uv in uvs)
            points.Add(uv);
        Add(new Command { kind = Kind.Fan, start = start, count = fan.Length, uvCount = uvs.Length, color = color, target = texture });
    }

    /// <summary>
    /// The rect only carries four numbers: its width and height are the end point, not a size. A
    /// line from (10, 20) to (110, 20) stores width 110, not 100.
    /// </summary>
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) =>
        Add(new Command { kind = Kind.Line, a = new Rect(a.X, a.Y, b.X, b.Y), v = new Vector4(thickness, 0, 0, 0), color = color });

    /// <summary>
    /// Outer comes before inner here, the reverse of FillRing; Play reads them back in the same
    /// order.
    /// </summary>
    public void FillStar(Vector2 center, float outer, float inner, Color color) =>
        Add(new Command { kind = Kind.Star, a = new Rect(center.X, center.Y, 0, 0), v = new Vector4(outer, inner, 0, 0), color = color });

    public void DrawGlyph(FontFace font, int codepoint, Vector2 baselineOrigin, float size, Color color) =>
        Add(new Command { kind = Kind.Glyph, a = new Rect(baselineOrigin.X, baselineOrigin.Y, 0, 0), v = new Vector4(size, 0, 0, 0), color = color, code = codepoint, target = font });
}
