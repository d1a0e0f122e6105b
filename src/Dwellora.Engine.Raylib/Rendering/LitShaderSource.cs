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

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        flat in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float textured;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float smoothness;
        uniform float unlit;
        uniform float receiveShadows;
        uniform vec3 viewPos;
        uniform vec3 keyDir;
        uniform vec3 keyColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float shadowOn;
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

        // The first four taps ring the disk; the other eight fill it.
        const vec2 disk[12] = vec2[](
            vec2(-0.840, -0.074), vec2(0.962, -0.195), vec2(0.519, 0.767), vec2(-0.322, -0.933),
            vec2(-0.326, -0.406), vec2(-0.696, 0.457), vec2(-0.203, 0.621), vec2(0.473, -0.480),
            vec2(0.185, -0.893), vec2(0.507, 0.064), vec2(0.896, 0.412), vec2(-0.792, -0.598));

        float shadowLight(vec3 n)
        {
            if (shadowOn < 0.5 || receiveShadows < 0.5)
                return 1.0;
            // The map is read from a point pushed out along the normal, further where the light
            // grazes, so a lit face never shadows itself across the blur's spread. (Worked out here
            // rather than per vertex: a software rasteriser spreads fragments over its threads, while
            // vertices and their outputs go through one.)
            float grazing = 1.0 - abs(dot(n, keyDir));
            vec4 s = lightVP * vec4(fragPosition + n * (shadowNormalOffset * (0.5 + grazing)), 1.0);
            vec3 p = s.xyz / s.w * 0.5 + 0.5;
            // Outside the map nothing casts; beyond its far side is behind every caster.
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0)
                return 1.0;
            float z = min(p.z, 1.0) - shadowDepthBias;
            float spread = shadowTexel * shadowSoftness;
            float lit = 0.0;
            for (int i = 0; i < 4; i++)
                lit += z > texture(shadowMap, p.xy + disk[i] * spread).r ? 0.0 : 1.0;
            // Where the ring agrees the point is wholly lit or wholly shaded; only the soft edge
            // between needs the inner taps, which saves most of the lookups on most of the screen.
            if (lit == 0.0 || lit == 4.0)
                return lit / 4.0;
            for (int i = 4; i < 12; i++)
                lit += z > texture(shadowMap, p.xy + disk[i] * spread).r ? 0.0 : 1.0;
            return lit / 12.0;
        }

        void main()
        {
            // Plain-coloured surfaces (most of a room) skip the texture read altogether.
            vec4 tex = textured > 0.5 ? texture(texture0, fragTexCoord) : vec4(1.0);
            vec4 albedo = tex * colDiffuse * fragColor;
            if (unlit > 0.5)
            {
                finalColor = vec4(albedo.rgb + emission, albedo.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing)
                n = -n;
            vec3 v = normalize(viewPos - fragPosition);
            vec3 l = -keyDir;
            // Wrapped diffuse keeps the turn into shade gentle, as in a softly lit room.
            float ndl = max((dot(n, l) + 0.3) / 1.3, 0.0);
            float lit = mix(1.0, shadowLight(n), shadowStrength);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 diffuse = ambient + keyColor * ndl * lit;
            float gloss = mix(8.0, 96.0, smoothness);
            vec3 h = normalize(l + v);
            vec3 spec = keyColor * pow(max(dot(n, h), 0.0), gloss) * smoothness * 0.45 * lit * step(0.0, dot(n, l));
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
            vec3 color = albedo.rgb * diffuse + spec + emission;
            // A soft shoulder instead of a hard clip keeps bright, warm surfaces from burning out.
            color = color / (1.0 + max(color - 0.85, 0.0) * 0.9);
            finalColor = vec4(color, albedo.a);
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
