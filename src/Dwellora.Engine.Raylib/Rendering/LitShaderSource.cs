namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>Our GLSL 330 programs: the lit surface shader and the depth-only shadow caster.</summary>
internal static class LitShaderSource
{
    public const int MaxPointLights = 4;

    /// <summary>The lit vertex program for one kind of surface: shadowed ones also place the vertex on the shadow map.</summary>
    public static string LitVertex(LitVariant v) =>
        "#version 330\n"
        + (v.Shadows ? "#define SHADOWS\n" : "")
        + LitVertexBody;

    private const string LitVertexBody = """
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
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform vec3 keyDir;
        uniform float shadowNormalOffset;
        out vec3 fragShadow;
        #endif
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
        #ifdef SHADOWS
            // The light's projection is orthographic, so the map position is affine in the world
            // position and interpolates exactly; working it out here spares every fragment a matrix.
            // The point is pushed out along the normal by what the filter's reach spans across the
            // face where the light grazes it (nothing where it meets the face square on), so a lit
            // face does not shadow itself, while contact shadows under a thin caster stay attached.
            float facing = abs(dot(fragNormal, keyDir));
            float grazing = sqrt(max(1.0 - facing * facing, 0.0));
            fragShadow = (lightVP * vec4(world.xyz + fragNormal * (shadowNormalOffset * grazing), 1.0)).xyz;
        #endif
        }
        """;

    /// <summary>
    /// The lit fragment program for one kind of surface. A software rasteriser runs both sides of a
    /// branch, and every turn of a loop, for every fragment, so what a surface does not need (its
    /// texture read, the shadow lookup, a highlight too faint to see, point lights that do not reach
    /// it, the lighting of an unlit surface) is left out of its program rather than skipped at run time.
    /// </summary>
    public static string LitFragment(LitVariant v, int shadowTaps = 4) =>
        "#version 330\n"
        + (shadowTaps == 1 ? "#define ONE_SHADOW_TAP\n" : "")
        + (v.Textured ? "#define TEXTURED\n" : "")
        + (v.Shadows ? "#define SHADOWS\n" : "")
        + (v.Glossy ? "#define GLOSSY\n" : "")
        + "#define POINTS " + (v.Unlit ? 0 : Math.Clamp(v.Points, 0, MaxPointLights)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"
        + (v.Unlit ? "#define UNLIT\n" : "")
        + LitFragmentBody;

    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        flat in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float smoothness;
        uniform vec3 viewPos;
        uniform vec3 keyDir;
        uniform vec3 keyColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        out vec4 finalColor;
        #if POINTS > 0
        uniform vec3 pointPos[POINTS];
        uniform vec3 pointColor[POINTS];
        uniform float pointInvRange[POINTS];
        #endif

        #ifdef SHADOWS
        uniform sampler2DShadow shadowMap;
        uniform float shadowStrength;
        uniform float shadowDepthBias;
        uniform float shadowTexel;
        in vec3 fragShadow;

        float shadowLight()
        {
            // Four comparing reads half a texel either side of the point: each tests the four texels
            // around its spot and blends them by where it sits, so together they weigh a 3-texel
            // footprint smoothly (a trapezoid) and the edge fades over the blur's width without steps.
            vec3 p = fragShadow;
            float z = min(p.z, 1.0) - shadowDepthBias;
        #ifdef ONE_SHADOW_TAP
            float lit = texture(shadowMap, vec3(p.xy, z));
        #else
            vec2 h = vec2(0.5 * shadowTexel);
            float lit = texture(shadowMap, vec3(p.xy + vec2(-h.x, -h.y), z))
                + texture(shadowMap, vec3(p.xy + vec2(h.x, -h.y), z))
                + texture(shadowMap, vec3(p.xy + vec2(-h.x, h.y), z))
                + texture(shadowMap, vec3(p.xy + vec2(h.x, h.y), z));
            lit *= 0.25;
        #endif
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
            float lit = mix(1.0, shadowLight(), shadowStrength);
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
        #if POINTS > 0
            // Only the lights that reach this surface, as many as its program was made for: the loop
            // has a fixed length, so nothing is worked out for a light that is not there.
            for (int i = 0; i < POINTS; i++)
            {
                vec3 d = pointPos[i] - fragPosition;
                float dd = max(dot(d, d), 1e-8);
                float inv = inversesqrt(dd);
                float fall = clamp(1.0 - dd * inv * pointInvRange[i], 0.0, 1.0);
                fall *= fall;
                float pl = max((dot(n, d) * inv + 0.5) * (1.0 / 1.5), 0.0);
                diffuse += pointColor[i] * (pl * fall);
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
