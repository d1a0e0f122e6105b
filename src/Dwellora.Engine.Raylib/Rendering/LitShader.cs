using System.Numerics;
using Raylib_cs;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>The lit program and its uniform locations, looked up once; owned here and unloaded on dispose.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public LitShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(LitShaderSource.LitVertex, LitShaderSource.LitFragment);
        Valid = Raylib_cs.Raylib.IsShaderValid(Shader);
        LightVP = Loc("lightVP");
        UvTransform = Loc("uvTransform");
        WorldTiles = Loc("worldTiles");
        WorldObjectSpace = Loc("worldObjectSpace");
        ShadowMapSampler = Loc("shadowMap");
        Emission = Loc("emission");
        Smoothness = Loc("smoothness");
        Unlit = Loc("unlit");
        ReceiveShadows = Loc("receiveShadows");
        ViewPos = Loc("viewPos");
        KeyDir = Loc("keyDir");
        KeyColor = Loc("keyColor");
        SkyColor = Loc("skyColor");
        GroundColor = Loc("groundColor");
        ShadowOn = Loc("shadowOn");
        ShadowStrength = Loc("shadowStrength");
        ShadowSoftness = Loc("shadowSoftness");
        ShadowTexel = Loc("shadowTexel");
        PointCount = Loc("pointCount");
        PointPos = Loc("pointPos");
        PointColor = Loc("pointColor");
        PointRange = Loc("pointRange");
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>A material whose diffuse map is rewritten per draw; only its map array is ours to free.</summary>
    public Material Material;

    public bool Valid { get; }

    public int LightVP { get; }

    public int UvTransform { get; }

    public int WorldTiles { get; }

    public int WorldObjectSpace { get; }

    public int ShadowMapSampler { get; }

    public int Emission { get; }

    public int Smoothness { get; }

    public int Unlit { get; }

    public int ReceiveShadows { get; }

    public int ViewPos { get; }

    public int KeyDir { get; }

    public int KeyColor { get; }

    public int SkyColor { get; }

    public int GroundColor { get; }

    public int ShadowOn { get; }

    public int ShadowStrength { get; }

    public int ShadowSoftness { get; }

    public int ShadowTexel { get; }

    public int PointCount { get; }

    public int PointPos { get; }

    public int PointColor { get; }

    public int PointRange { get; }

    public void Set(int loc, float v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);

    public void Set(int loc, int v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);

    public void Set(int loc, Vector3 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Set(int loc, Vector4 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);

    public void Set(int loc, Matrix4x4 m) => Raylib_cs.Raylib.SetShaderValueMatrix(Shader, loc, m);

    public void SetArray(int loc, Vector3[] v, int count) => Raylib_cs.Raylib.SetShaderValueV(Shader, loc, v, ShaderUniformDataType.Vec3, count);

    public void SetArray(int loc, float[] v, int count) => Raylib_cs.Raylib.SetShaderValueV(Shader, loc, v, ShaderUniformDataType.Float, count);

    private int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    public void Dispose()
    {
        // The default material's texture is raylib's own; free the map array and our shader only.
        Raylib_cs.Raylib.MemFree(Material.Maps);
        Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
