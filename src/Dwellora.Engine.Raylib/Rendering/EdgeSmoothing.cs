using System.Numerics;
using Raylib_cs;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// Smooths a camera's edges in a window without multisampling (a software rasteriser's): what the
/// camera drew is copied into a texture and drawn back through a program that finds
/// each pixel's edge direction from the brightness around it and blends along the edge, so stair
/// steps and sub-pixel parts (a rod, a lamp's stem, a skirting's top) read as lines rather than dots.
/// Flat and softly shaded areas are copied as they are. Owns its texture and program; frees both on
/// dispose.
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float lNW = luma(texture(texture0, uv + vec2(-texel.x, -texel.y)).rgb);
            float lNE = luma(texture(texture0, uv + vec2(texel.x, -texel.y)).rgb);
            float lSW = luma(texture(texture0, uv + vec2(-texel.x, texel.y)).rgb);
            float lSE = luma(texture(texture0, uv + vec2(texel.x, texel.y)).rgb);
            float lM = luma(m);
            float lo = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float hi = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            // Across the brightness change, so along the edge; short where the corners disagree both ways.
            vec2 dir = vec2((lSW + lSE) - (lNW + lNE), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * (0.25 / 8.0), 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            vec3 far = (near * 0.5) + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            // The wider blend unless it reached past the edge into other colours.
            float lFar = luma(far);
            vec3 smoothed = (lFar < lo || lFar > hi) ? near : far;
            // Where the neighbourhood barely changes (a texture's grain, a soft shade) nothing is blended.
            float contrast = hi - lo;
            finalColor = vec4(contrast < max(1.0 / 24.0, hi * 0.125) ? m : smoothed, 1.0);
        }
        """;

    private readonly Shader program;
    private readonly int texelLoc;
    private Texture2D copy;

    public EdgeSmoothing()
    {
        // raylib's own vertex program: the copy is drawn as one of its textured quads.
        fixed (byte* fragment = System.Text.Encoding.UTF8.GetBytes(Fragment + "\0"))
            program = Raylib_cs.Raylib.LoadShaderFromMemory(null, (sbyte*)fragment);
        texelLoc = Raylib_cs.Raylib.GetShaderLocation(program, "texel");
        Ready = Raylib_cs.Raylib.IsShaderValid(program) && program.Id != Rlgl.GetShaderIdDefault();
        if (!Ready)
            Logging.Log.Warning("RENDER edge smoothing program failed to compile; edges are drawn as they are");
    }

    /// <summary>Whether the program compiled (otherwise cameras draw straight to the screen).</summary>
    public bool Ready { get; }

    /// <summary>
    /// Smooths what a camera just drew on the screen's pixels from (<paramref name="x"/>, <paramref name="y"/>)
    /// up (GL's bottom-left origin): they are copied into a texture and drawn back through the program.
    /// </summary>
    public void Apply(int x, int y, int width, int height)
    {
        ScreenCopy.Fit(ref copy, width, height, TextureFilter.Bilinear);
        Rlgl.DrawRenderBatchActive();
        if (!GlDirect.CopyToTexture(copy.Id, x, y, width, height))
            return;
        Raylib_cs.Raylib.BeginShaderMode(program);
        Raylib_cs.Raylib.SetShaderValue(program, texelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        ScreenCopy.DrawBack(copy, x, y, width, height);
        Raylib_cs.Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (copy.Id != 0)
            Raylib_cs.Raylib.UnloadTexture(copy);
        copy = default;
        Raylib_cs.Raylib.UnloadShader(program);
    }
}
