using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Dwellora.Engine.Raylib;

/// <summary>
/// The canvases' programs and the quads they turn into rounded shapes. The shape program reads no
/// texture: raylib's own solid quads (rectangles, triangles, ring pieces) come out in their vertex
/// colour and the shape quads are distance-shaded; pictures and glyphs are drawn by raylib's default
/// program in runs of their own. The combined program draws both kinds in one run, raylib's quads
/// textured, at the price of a texture read for every pixel (a software rasteriser runs every branch
/// for every pixel): the way the canvases were drawn before the runs, kept for comparison.
/// </summary>
internal sealed class UiShapePainter : IDisposable
{
    // The quad's half-size is the provoking corner's offset from the centre (every corner's, up to
    // sign); the code in the depth gives kind, radius and width (see UiShapeQuad). The canvases test no
    // depth, so every vertex is then put on one plane inside the view volume.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 fragShape;
        flat out float fragKind;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            float code = vertexPosition.z;
            float kind = code < 0.5 ? 0.0 : floor(code / 2097152.0);
            float rest = code - (kind * 2097152.0);
            float radius = floor(rest / 1024.0);
            float width = (rest - (radius * 1024.0)) * 0.25;
            radius *= 0.5;
            vec2 size = abs(vertexTexCoord);
            if (kind > 1.5 && kind < 2.5)
            {
                fragShape = vec4(max(size - radius, 0.0), 0.0, radius);
            }
            else if (kind > 3.5)
            {
                fragShape = vec4(size - 1.0, radius, 0.0);
            }
            else
            {
                size -= (kind > 2.5 ? width : 0.0) + 1.0;
                fragShape = vec4(size, min(radius, min(size.x, size.y)), width);
            }
            fragKind = kind;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
            gl_Position.z = 0.0;
        }
        """;

    // raylib's quads: in the combined program textured as raylib's default program draws them
    // (texture times vertex colour), in the shape program their vertex colour alone.
    // Shapes: the signed distance to a rounded box at the pixel's offset from the centre; fills and
    // outlines get a one-pixel antialiased edge, shadows the shadow page's smoothstep falloff from a
    // square core. A star is folded into the half-point right of its top tip (the five points are
    // alike, each mirrored) and measured to the edge from that tip (outer radius) to the inner corner
    // 36 degrees round. llvmpipe runs every branch for every pixel, glyphs and images included, so
    // each branch stays cheap (reflections, no trigonometry).
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec4 fragShape;
        flat in float fragKind;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (fragKind < 0.5)
            {
        #ifdef READ_TEXTURE
                finalColor = texture(texture0, fragTexCoord) * fragColor;
        #else
                finalColor = fragColor;
        #endif
                return;
            }
            vec2 p = fragTexCoord;
            if (fragKind > 3.5)
            {
                // y up, right half; mirrored in the lines 72 then 36 degrees from the top (when
                // past them), then the half-point's own mirror: every angle lands in 0-36 degrees.
                vec2 f = vec2(abs(p.x), -p.y);
                vec2 m72 = vec2(0.30901699, -0.95105652);
                f -= 2.0 * max(dot(f, m72), 0.0) * m72;
                vec2 m36 = vec2(0.80901699, -0.58778525);
                f -= 2.0 * max(dot(f, m36), 0.0) * m36;
                f.x = abs(f.x);
                vec2 tip = vec2(0.0, fragShape.x);
                vec2 edge = (fragShape.z * vec2(0.58778525, 0.80901699)) - tip;
                vec2 w = f - tip;
                float t = clamp(dot(w, edge) / dot(edge, edge), 0.0, 1.0);
                float ds = length(w - (edge * t));
                float inside = ((edge.x * w.y) - (edge.y * w.x)) < 0.0 ? 1.0 : -1.0;
                finalColor = vec4(fragColor.rgb, fragColor.a * clamp(0.5 + (inside * ds), 0.0, 1.0));
                return;
            }
            float r = fragShape.z;
            vec2 q = abs(p) - fragShape.xy + r;
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
            float a;
            if (fragKind < 1.5)
            {
                a = clamp(0.5 - d, 0.0, 1.0);
            }
            else if (fragKind < 2.5)
            {
                float t = clamp(((d / fragShape.w) - 0.25) / 0.75, 0.0, 1.0);
                a = 1.0 - (t * t * (3.0 - (2.0 * t)));
            }
            else
            {
                a = clamp(0.5 - d + fragShape.w, 0.0, 1.0) - clamp(0.5 - d, 0.0, 1.0);
            }
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;

    private Shader shapes;
    private Shader combined;
    private bool tried;

    /// <summary>Whether both programs compiled (false leaves the canvases on raylib's tessellated shapes).</summary>
    public bool Ready
    {
        get
        {
            if (!tried)
            {
                tried = true;
                shapes = Load(readTexture: false);
                combined = Load(readTexture: true);
                if (shapes.Id == 0 || combined.Id == 0)
                    Dispose();
            }
            return shapes.Id != 0;
        }
    }

    private static Shader Load(bool readTexture)
    {
        string fragment = readTexture ? Fragment.Replace("#version 330", "#version 330\n#define READ_TEXTURE", StringComparison.Ordinal) : Fragment;
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            return default;
        return shader;
    }

    /// <summary>Binds the shape program (drawing what raylib's batch holds first when it changes).</summary>
    public void BeginShapes() => Raylib_cs.Raylib.BeginShaderMode(shapes);

    /// <summary>Binds the combined program.</summary>
    public void BeginCombined() => Raylib_cs.Raylib.BeginShaderMode(combined);

    /// <summary>Back to raylib's default program.</summary>
    public void End() => Raylib_cs.Raylib.EndShaderMode();

    /// <summary>
    /// Adds the shape's quad to raylib's batch under whatever texture the batch is on (the program
    /// reads none for shapes), so a shape after a glyph starts no new draw call.
    /// </summary>
    public static void Draw(in UiShapeQuad q, RColor c)
    {
        var b = q.Bounds;
        float code = q.Code;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(b.x, b.y, q.Centre, code);
        Corner(b.x, b.yMax, q.Centre, code);
        Corner(b.xMax, b.yMax, q.Centre, code);
        Corner(b.xMax, b.y, q.Centre, code);
        Rlgl.End();
    }

    private static void Corner(float x, float y, System.Numerics.Vector2 centre, float code)
    {
        Rlgl.TexCoord2f(x - centre.X, y - centre.Y);
        Rlgl.Vertex3f(x, y, code);
    }

    public void Dispose()
    {
        if (shapes.Id != 0)
            Raylib_cs.Raylib.UnloadShader(shapes);
        if (combined.Id != 0)
            Raylib_cs.Raylib.UnloadShader(combined);
        shapes = default;
        combined = default;
    }
}
