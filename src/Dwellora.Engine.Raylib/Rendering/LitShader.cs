/*
 * Builds the GLSL for one variant, compiles it and stores each uniform's location for the draw
 * loop. The static setters write to whichever program is bound, not to a particular instance, so
 * Use must come before them and the location must belong to that same program. Check Valid before
 * drawing, since construction does not throw on a compile error.
 */
using System.Numerics;
using Raylib_cs;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// The lit program and its uniform locations, looked up once; owned here and unloaded on dispose.
/// Values go straight to the bound program (<see cref="Use"/> first): binding it once for the whole
/// pass, rather than per value and per draw, is what keeps a room of many small parts cheap.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader shader;

    public LitShader(LitVariant variant, int shadowTaps = 4)
    {
        shader = Raylib_cs.Raylib.LoadShaderFromMemory(LitShaderSource.LitVertex(variant), LitShaderSource.LitFragment(variant, shadowTaps));
        // raylib hands back its default program when compiling fails, so the id is compared as
        // well.
        Valid = Raylib_cs.Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        // A uniform the variant leaves out gets location -1, which GL ignores on write; callers
        // can therefore set shadow or gloss values without asking whether this variant has them.
        ViewProj = Loc("viewProj");
        Model = Loc("matModel");
        NormalMatrix = Loc("matNormal");
        Diffuse = Loc("colDiffuse");
        MainTexture = Loc("texture0");
        LightVP = Loc("lightVP");
        UvTransform = Loc("uvTransform");
        WorldTiles = Loc("worldTiles");
        WorldObjectSpace = Loc("worldObjectSpace");
        ShadowMapSampler = Loc("shadowMap");
        Emission = Loc("emission");
        Smoothness = Loc("smoothness");
        ViewPos = Loc("viewPos");
        KeyDir = Loc("keyDir");
        KeyColor = Loc("keyColor");
        SkyColor = Loc("skyColor");
        GroundColor = Loc("groundColor");
        ShadowStrength = Loc("shadowStrength");
        ShadowDepthBias = Loc("shadowDepthBias");
        ShadowNormalOffset = Loc("shadowNormalOffset");
        ShadowTexel = Loc("shadowTexel");
        PointPos = Loc("pointPos");
        PointColor = Loc("pointColor");
        PointInvRange = Loc("pointInvRange");
    }

    public bool Valid { get; }

    public int ViewProj { get; }

    public int Model { get; }

    public int NormalMatrix { get; }

    public int Diffuse { get; }

    public int MainTexture { get; }

    public int LightVP { get; }

    public int UvTransform { get; }

    public int WorldTiles { get; }

    /// <summary>
    /// A flag sent as 1 or 0; the vertex program tests it against 0.5.
    /// </summary>
    public int WorldObjectSpace { get; }

    public int ShadowMapSampler { get; }

    public int Emission { get; }

    public int Smoothness { get; }

    public int ViewPos { get; }

    public int KeyDir { get; }

    public int KeyColor { get; }

    public int SkyColor { get; }

    public int GroundColor { get; }

    public int ShadowStrength { get; }

    /// <summary>One texel of the shadow map in its texture coordinates (1 / size).</summary>
    public int ShadowTexel { get; }

    /// <summary>
    /// Subtracted from the receiver's depth, in the map's 0 to 1 range: a 0.02 texel over a depth
    /// range of 20 gives 0.005 / 20 = 0.00025.
    /// </summary>
    public int ShadowDepthBias { get; }

    /// <summary>
    /// A world-space distance, which the vertex program scales down to zero as the face turns
    /// square to the light.
    /// </summary>
    public int ShadowNormalOffset { get; }

    public int PointPos { get; }

    public int PointColor { get; }

    /// <summary>
    /// One over the range, so the falloff ends exactly there: with range 5, distance 2.5 gives (1 -
    /// 0.5) squared = 0.25.
    /// </summary>
    public int PointInvRange { get; }

    public void Use() => Rlgl.EnableShader(shader.Id);

    public static void Set(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);

    public static void Set(int loc, int v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);

    public static void Set(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public static void Set(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);

    /// <summary>A column-vector (GL) matrix, as <see cref="Engine.Rendering.ClipMatrix"/> makes them.</summary>
    public static void Set(int loc, Matrix4x4 m) => Rlgl.SetUniformMatrix(loc, m);

    /// <summary>
    /// Reads count elements through a raw pointer with no bounds check, so count must not exceed
    /// the array's length.
    /// </summary>
    public static void SetArray(int loc, Vector3[] v, int count)
    {
        fixed (Vector3* p = v)
            Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec3, count);
    }

    public static void SetArray(int loc, float[] v, int count)
    {
        fixed (float* p = v)
            Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Float, count);
    }

    private int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(shader, name);

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(shader);
}
