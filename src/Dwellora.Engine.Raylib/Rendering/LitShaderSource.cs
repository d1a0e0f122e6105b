namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>Our GLSL 330 programs: the lit surface shader and the depth-only shadow caster.</summary>
internal static class LitShaderSource
{
    public const int MaxPointLights = 4;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 viewProj;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 worldTiles;
        uniform float worldObjectSpace;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        flat out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec2 uv = vertexTexCoord;
            if (worldObjectSpace > 0.5)
            {
                // Planar coordinates from the world position on the face's dominant axis, so tiles
                // keep their size however an object is scaled.
                vec3 a = abs(fragNormal);
                uv = a.y >= a.x && a.y >= a.z ? world.xz : (a.x >= a.z ? world.zy : world.xy);
                uv = uv * worldTiles.xy + worldTiles.zw;
            }
            fragTexCoord = uv * uvTransform.xy + uvTransform.zw;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// The lit fragment program for one kind of surface. A software rasteriser runs both sides of a
    /// branch for every fragment, so what a surface does not need (its texture read, the shadow
    /// lookup, a highlight too faint to see, point lights the scene lacks, the lighting of an unlit
    /// surface) is left out of its program rather than skipped at run time.
    /// </summary>
    public static string LitFragment(LitVariant v) =>
        "#version 330\n"
        + (v.Textured ? "#define TEXTURED\n" : "")
        + (v.Shadows ? "#define SHADOWS\n" : "")
        + (v.Glossy ? "#define GLOSSY\n" : "")
        + (v.Points ? "#define POINTS\n" : "")
        + (v.Unlit ? "#define UNLIT\n" : "")
        + LitFragmentBody;

    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        flat in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float smoothness;
        uniform vec3 viewPos;
        uniform vec3 keyDir;
        uniform vec3 keyColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float shadowStrength;
        uniform float shadowSoftness;
        uniform float shadowTexel;
        uniform float shadowDepthBias;
        uniform float shadowNormalOffset;
        uniform mat4 lightVP;
        uniform int pointCount;
        uniform vec3 pointPos[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        out vec4 finalColor;

        #ifdef SHADOWS
        float shadowLight(vec3 n)
        {
            // The map is read from a point pushed out along the normal, further where the light
            // grazes, so a lit face never shadows itself across the blur's spread. (Worked out here
            // rather than per vertex: a software rasteriser spreads fragments over its threads, while
            // vertices and their outputs go through one.)
            float grazing = 1.0 - abs(dot(n, keyDir));
            vec4 s = lightVP * vec4(fragPosition + n * (shadowNormalOffset * (0.5 + grazing)), 1.0);
            vec3 p = s.xyz / s.w * 0.5 + 0.5;
            float z = min(p.z, 1.0) - shadowDepthBias;
            // Four depth tests on a lattice as wide as the blur, blended by where the point sits
            // between them: the edge fades smoothly over the blur's width at a third of the reads
            // of a filled disk, and with no branch, which a software rasteriser would run anyway.
            float cell = shadowTexel * shadowSoftness * 2.0;
            vec2 g = p.xy / cell - 0.5;
            vec2 f = fract(g);
            vec2 o = (floor(g) + 0.5) * cell;
            float a = z > texture(shadowMap, o).r ? 0.0 : 1.0;
            float b = z > texture(shadowMap, o + vec2(cell, 0.0)).r ? 0.0 : 1.0;
            float c = z > texture(shadowMap, o + vec2(0.0, cell)).r ? 0.0 : 1.0;
            float d = z > texture(shadowMap, o + vec2(cell)).r ? 0.0 : 1.0;
            float lit = mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
            // Outside the map nothing casts; beyond its far side is behind every caster.
            vec2 inside = step(vec2(0.0), p.xy) * step(p.xy, vec2(1.0));
            return mix(1.0, lit, inside.x * inside.y);
        }
        #endif

        void main()
        {
        #ifdef TEXTURED
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 albedo = colDiffuse * fragColor;
        #endif
        #ifdef UNLIT
            finalColor = vec4(albedo.rgb + emission, albedo.a);
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing)
                n = -n;
            vec3 l = -keyDir;
            // Wrapped diffuse keeps the turn into shade gentle, as in a softly lit room.
            float ndl = max((dot(n, l) + 0.3) / 1.3, 0.0);
        #ifdef SHADOWS
            float lit = mix(1.0, shadowLight(n), shadowStrength);
        #else
            float lit = 1.0;
        #endif
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 diffuse = ambient + keyColor * ndl * lit;
        #ifdef GLOSSY
            vec3 v = normalize(viewPos - fragPosition);
            float gloss = mix(8.0, 96.0, smoothness);
            vec3 h = normalize(l + v);
            vec3 spec = keyColor * pow(max(dot(n, h), 0.0), gloss) * smoothness * 0.45 * lit * step(0.0, dot(n, l));
        #else
            vec3 spec = vec3(0.0);
        #endif
        #ifdef POINTS
            // The loop is unrolled and each light's test becomes a mask, so all four are always worked
            // out; a room without point lights gets a program without the loop.
            for (int i = 0; i < 4; i++)
            {
                if (i >= pointCount)
                    break;
                vec3 d = pointPos[i] - fragPosition;
                float dist = length(d);
                float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                fall *= fall;
                float pl = max((dot(n, d / max(dist, 1e-4)) + 0.5) / 1.5, 0.0);
                diffuse += pointColor[i] * pl * fall;
            }
        #endif
            vec3 color = albedo.rgb * diffuse + spec + emission;
            // A soft shoulder instead of a hard clip keeps bright, warm surfaces from burning out.
            color = color / (1.0 + max(color - 0.85, 0.0) * 0.9);
            finalColor = vec4(color, albedo.a);
        #endif
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 viewProj;
        uniform mat4 matModel;
        void main()
        {
            gl_Position = viewProj * (matModel * vec4(vertexPosition, 1.0));
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
