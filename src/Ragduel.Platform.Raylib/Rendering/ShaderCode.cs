namespace Ragduel.Platform.Raylib;

/// <summary>
/// Our GLSL 330 programs. The lit one: one sun (diffuse and a soft rim of sky light), hemispheric
/// ambient, emission added after lighting, a filtered shadow map from the sun (one compared, blended
/// lookup, or four plain taps where GL's compare mode cannot be set) and exponential-squared fog toward the
/// horizon colour.
/// </summary>
internal static class ShaderCode
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;    // white when the mesh has no colours
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;   // world -> sun clip space
        out vec3 fragWorldPos;
        out vec3 fragNormal;
        out vec4 fragLightPos;
        out vec4 fragColor;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorldPos = world.xyz;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragLightPos = lightVP * world;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragmentHead = """
        in vec3 fragWorldPos;
        in vec3 fragNormal;
        in vec4 fragLightPos;
        in vec4 fragColor;
        uniform vec4 colDiffuse;      // the material colour, set per draw
        uniform vec3 emission;
        uniform vec3 sunDir;          // toward the sun
        uniform vec3 sunColor;
        uniform vec3 skyColor;        // ambient from above
        uniform vec3 groundColor;     // ambient from below
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 camPos;
        uniform float shadowTexel;
        uniform float shadowStrength;
        uniform int useShadow;
        out vec4 finalColor;
        """;

    // Four taps on a rotated grid soften the edge nearly as well as nine, at under half the cost per
    // pixel, which is what a frame drawn in software pays for most.
    private const string SunVisibilityByTaps = """
        uniform sampler2D shadowMap;  // bound through material map slot 1
        float sunVisibility(vec3 n, float ndl)
        {
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Surfaces turned from the sun need more bias, or they shadow themselves in stripes.
            float bias = max(0.003 * (1.0 - ndl), 0.0009);
            float lit = 0.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(-0.4, -1.2) * shadowTexel).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(1.2, -0.4) * shadowTexel).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(0.4, 1.2) * shadowTexel).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(-1.2, 0.4) * shadowTexel).r) ? 0.0 : 1.0;
            // Fade out near the edge of the shadowed square so its border never shows.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return mix(1.0, lit / 4.0, fade);
        }
        """;

    // With the map's compare mode on, one lookup tests the four texels around the point and blends
    // the answers: a smooth edge a texel wide from a single lookup, where the plain taps need four
    // lookups and their comparisons in the program for a dithered one.
    private const string SunVisibilityCompared = """
        uniform sampler2DShadow shadowMap;  // bound through material map slot 1
        float sunVisibility(vec3 n, float ndl)
        {
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Surfaces turned from the sun need more bias, or they shadow themselves in stripes.
            float z = p.z - max(0.003 * (1.0 - ndl), 0.0009);
            float lit = texture(shadowMap, vec3(p.xy, z));
            // Fade out near the edge of the shadowed square so its border never shows.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return mix(1.0, lit, fade);
        }
        """;

    // Surfaces the map cannot reach. The software rasteriser runs both sides of a branch for every
    // block of pixels, so only a program without the lookup spares its cost.
    private const string SunVisibilityNone = """
        float sunVisibility(vec3 n, float ndl) { return 1.0; }
        """;

    /// <summary>
    /// The lit fragment program; <paramref name="comparedShadows"/> when the shadow map compares depths
    /// itself (its compare mode and linear filtering are on); without <paramref name="readsShadowMap"/>
    /// the sun is never shadowed.
    /// </summary>
    public static string LitFragment(bool comparedShadows, bool readsShadowMap = true) =>
        string.Join('\n', "#version 330", LitFragmentHead,
            !readsShadowMap ? SunVisibilityNone : comparedShadows ? SunVisibilityCompared : SunVisibilityByTaps, LitFragmentMain);

    private const string LitFragmentMain = """
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 base = colDiffuse.rgb * fragColor.rgb;
            float ndl = max(dot(n, sunDir), 0.0);
            // Away from the sun there is no sunlight to shadow: skip the map.
            float sun = (useShadow != 0 && ndl > 0.0) ? sunVisibility(n, ndl) : 1.0;
            sun = mix(1.0, sun, shadowStrength);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            // Every pixel pays for these in software, so powers are products and the view
            // direction and the fog share one square root.
            vec3 toCam = camPos - fragWorldPos;
            float dist = length(toCam);
            // A soft rim of sky light keeps silhouettes readable against the track.
            float facing = 1.0 - max(dot(n, toCam / max(dist, 1e-4)), 0.0);
            float rim = facing * facing * facing * 0.25;
            vec3 col = base * (ambient + sunColor * ndl * sun) + skyColor * rim * base + emission;
            float fogged = fogDensity * dist;
            float fog = 1.0 - exp(-fogged * fogged);
            finalColor = vec4(mix(col, fogColor, clamp(fog, 0.0, 1.0)), colDiffuse.a * fragColor.a);
        }
        """;

    // Stretching the smaller scene over the window: a plain copy of the picture, no tint, so the
    // software rasteriser runs its cheapest program on each of the window's pixels.
    public const string StretchVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string StretchFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
