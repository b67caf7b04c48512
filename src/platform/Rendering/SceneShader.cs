namespace Shiftbot.Platform;

/// <summary>
/// The shaders of the 3D view. Software GL pays for every instruction of every pixel, so the
/// light (sun, ambient, highlight) is worked out per vertex, where it costs little and, for flat
/// faces under a directional sun, loses nothing; a pixel multiplies colours, reads the texture
/// (only a surface that has one) and, with shadows, the sun's depth map. Fog goes by the depth
/// in view, which is linear across a triangle, so the vertices work out how far into the fog
/// they are and the pixel only clamps the interpolated value: exact on a ground quad hundreds of
/// metres across, where fog by the vertices' distances would cover it all. Together these take
/// about a third off a city frame's pixel work under llvmpipe.
/// Variants: INSTANCED reads the transform of each instance from an attribute (with the
/// instance's colour and highlight in its spare fourth row); TEXTURED samples the surface's
/// texture; DECAL (with TEXTURED) lays the texture over the colour by its alpha and keeps the
/// highlight to where it does; SHADOWS 1 samples the depth map once, SHADOWS 2 four times, blended.
/// Matte surfaces leave out the highlight, the dearest part of a vertex's light: the city's
/// streets and walls hardly shine, and their vertices are most of a frame's. Plain and matte
/// surfaces hand the pixel their colour whole (COMBINED): with shadows, the part the sun adds
/// apart, which the pixel scales by how much of it reaches.
/// </summary>
internal static class SceneShader
{
    /// <summary>Attribute slot of the instance transform (four slots); clear of raylib's own.</summary>
    public const int InstanceLocation = 12;

    public static string Lit(bool instanced, int shadows, LitSurface surface, bool vertex)
    {
        if (surface == LitSurface.Matte && instanced)
            throw new ArgumentException("Matte surfaces are static geometry, never instanced.", nameof(surface));
        return Header(instanced, shadows, surface) + (vertex ? surface == LitSurface.Matte ? MatteVertex : LitVertex : LitFragment);
    }

    public static string Depth(bool instanced, bool vertex) =>
        Header(instanced, 0, LitSurface.Plain) + (vertex ? DepthVertex : "void main() { }\n");

    static string Header(bool instanced, int shadows, LitSurface surface) =>
        "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + (shadows > 0 ? $"#define SHADOWS {shadows}\n" : "")
        + (surface is LitSurface.Textured or LitSurface.Decal ? "#define TEXTURED\n" : "") + (surface == LitSurface.Decal ? "#define DECAL\n" : "")
        + (surface is LitSurface.Plain or LitSurface.Matte ? "#define COMBINED\n" : "");

    const string Instance = """
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform;
        #endif
        """;

    const string LitVertex = Instance + """

        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform float unlit;
        uniform float specular;
        uniform float vertexSpecular;
        uniform vec2 fogRange; // metres where fog starts and where it is complete; equal: none
        uniform vec3 emission;
        #ifdef COMBINED
        uniform vec4 colDiffuse;
        // The whole colour but the fog (with shadows, but the sun's part): a plain surface needs
        // nothing else, and every value a vertex hands on costs software GL work for each
        // triangle and pixel.
        out vec4 fragColor;
        #ifdef SHADOWS
        out vec3 fragSunColor;
        #endif
        #else
        out vec4 fragTint;
        // Without shadows: all the light that multiplies the colour, and all that adds to it.
        out vec3 fragAmbient;
        out vec3 fragHighlight;
        #endif
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform float shadowOffset;
        out vec3 shadowCoord;
        #ifndef COMBINED
        out vec3 fragSun;
        #endif
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        out float fragFog;

        void main()
        {
            vec4 tint;
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            float spec = model[3][3];
            tint = vec4(vertexColor.rgb * vec3(model[0][3], model[1][3], model[2][3]), vertexColor.a);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
        #else
            // Every mesh drawn one by one is a merged static batch, already in world space with
            // unit normals, so the vertex skips the model transform and the normal's.
            vec4 world = vec4(vertexPosition, 1.0);
            // Merged static surfaces keep their highlight in the vertex alpha; they are opaque.
            float spec = mix(specular, vertexColor.a, vertexSpecular);
            tint = vec4(vertexColor.rgb, mix(vertexColor.a, 1.0, vertexSpecular));
        #endif
            gl_Position = mvp * world;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
            vec3 ambient = vec3(1.0), highlight = emission, sun = vec3(0.0);
        #ifdef SHADOWS
            shadowCoord = vec3(2.0);
            highlight = vec3(0.0);
        #endif
            fragFog = 0.0;
            if (unlit < 0.5)
            {
                // The clip w is the depth in view; clamped per pixel, so it may run past 0 and 1 here.
                fragFog = fogRange.y > fogRange.x ? (gl_Position.w - fogRange.x) / (fogRange.y - fogRange.x) : -1.0;
        #ifdef INSTANCED
                // The inverse transpose of rotation times scale: divide by the squared scale.
                mat3 m3 = mat3(model);
                vec3 s2 = vec3(dot(m3[0], m3[0]), dot(m3[1], m3[1]), dot(m3[2], m3[2]));
                vec3 n = normalize(m3 * (vertexNormal / max(s2, vec3(1e-8))));
        #else
                vec3 n = vertexNormal;
        #endif
                vec3 l = -lightDir;
                float diff = max(dot(n, l), 0.0);
                vec3 toEye = viewPos - world.xyz;
                vec3 h = normalize(l + toEye * inversesqrt(max(dot(toEye, toEye), 1e-8)));
                ambient = ambientColor * (0.85 + 0.15 * n.y);
                // The 24th power by squaring: a pow is a log and an exp, many times the cost on
                // software GL, which shades vertices on one thread.
                float p1 = max(dot(n, h), 0.0), p2 = p1 * p1, p4 = p2 * p2, p8 = p4 * p4;
                highlight = diff > 0.0 ? lightColor * (p8 * p8 * p8 * spec) : vec3(0.0);
        #ifdef SHADOWS
                sun = lightColor * diff;
                // Pushed out along the normal by a texel or so, so surfaces do not shadow themselves.
                shadowCoord = (lightVP * vec4(world.xyz + n * shadowOffset, 1.0)).xyz * 0.5 + 0.5;
        #else
                ambient += lightColor * diff;
                highlight += emission;
        #endif
            }
        #if defined(COMBINED) && defined(SHADOWS)
            vec3 base = tint.rgb * colDiffuse.rgb;
            fragColor = vec4(base * ambient + emission, tint.a * colDiffuse.a);
            fragSunColor = base * sun + highlight;
        #elif defined(COMBINED)
            fragColor = vec4(tint.rgb * colDiffuse.rgb * ambient + highlight, tint.a * colDiffuse.a);
        #else
        #ifdef SHADOWS
            fragSun = sun;
        #endif
            fragTint = tint;
            fragAmbient = ambient;
            fragHighlight = highlight;
        #endif
        }
        """;

    const string MatteVertex = """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec2 fogRange;
        uniform vec3 emission;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        out float fragFog;
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform float shadowOffset;
        out vec3 fragSunColor;
        out vec3 shadowCoord;
        #endif

        void main()
        {
            // Merged static geometry: in world space already, unit normals, opaque.
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            vec3 n = vertexNormal;
            vec3 base = vertexColor.rgb * colDiffuse.rgb;
            vec3 ambient = ambientColor * (0.85 + 0.15 * n.y);
            vec3 sun = lightColor * max(dot(n, -lightDir), 0.0);
        #ifdef SHADOWS
            fragColor = vec4(base * ambient + emission, colDiffuse.a);
            fragSunColor = base * sun;
            shadowCoord = (lightVP * vec4(vertexPosition + n * shadowOffset, 1.0)).xyz * 0.5 + 0.5;
        #else
            fragColor = vec4(base * (ambient + sun) + emission, colDiffuse.a);
        #endif
            fragFog = fogRange.y > fogRange.x ? (gl_Position.w - fogRange.x) / (fogRange.y - fogRange.x) : -1.0;
        }
        """;

    const string LitFragment = """
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef COMBINED
        in vec4 fragColor;
        #ifdef SHADOWS
        in vec3 fragSunColor;
        #endif
        #else
        in vec4 fragTint;
        in vec3 fragAmbient;
        in vec3 fragHighlight;
        uniform vec4 colDiffuse;
        #endif
        in float fragFog;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        #ifdef SHADOWS
        #ifndef COMBINED
        in vec3 fragSun;
        #endif
        in vec3 shadowCoord;
        uniform sampler2D texture1;
        uniform vec2 shadowMap; // texels a side, depth bias

        float Sunlit(vec3 c)
        {
            vec2 edge = abs(c.xy - 0.5) * 2.0;
            float fade = smoothstep(0.8, 1.0, max(edge.x, edge.y));
            if (fade >= 1.0 || c.z >= 1.0) return 1.0;
            float z = c.z - shadowMap.y;
        #if SHADOWS == 1
            float lit = step(z, texture(texture1, c.xy).r);
        #else
            // Four neighbouring texels blended by where the pixel falls between them.
            vec2 p = c.xy * shadowMap.x - 0.5;
            vec2 f = fract(p);
            vec2 t = (floor(p) + 0.5) / shadowMap.x;
            float d = 1.0 / shadowMap.x;
            float a = step(z, texture(texture1, t).r);
            float b = step(z, texture(texture1, t + vec2(d, 0.0)).r);
            float e = step(z, texture(texture1, t + vec2(0.0, d)).r);
            float g = step(z, texture(texture1, t + vec2(d, d)).r);
            float lit = mix(mix(a, b, f.x), mix(e, g, f.x), f.y);
        #endif
            return mix(lit, 1.0, fade);
        }
        #endif

        void main()
        {
        #if defined(COMBINED) && defined(SHADOWS)
            vec3 c = fragColor.rgb + fragSunColor * Sunlit(shadowCoord);
            finalColor = vec4(mix(c, fogColor, clamp(fragFog, 0.0, 1.0)), fragColor.a);
        #elif defined(COMBINED)
            finalColor = vec4(mix(fragColor.rgb, fogColor, clamp(fragFog, 0.0, 1.0)), fragColor.a);
        #else
            vec3 highlight = fragHighlight;
        #if defined(DECAL)
            vec4 t = texture(texture0, fragTexCoord);
            vec4 base = vec4(mix(fragTint.rgb, t.rgb, t.a), fragTint.a) * colDiffuse;
            highlight *= t.a;
        #elif defined(TEXTURED)
            vec4 base = texture(texture0, fragTexCoord) * fragTint * colDiffuse;
        #else
            vec4 base = fragTint * colDiffuse;
        #endif
        #ifdef SHADOWS
            float lit = Sunlit(shadowCoord);
        #ifdef DECAL
            // As without shadows: a decal's own texels glow, the surface under them does not.
            vec3 c = base.rgb * (fragAmbient + fragSun * lit) + highlight * lit + emission * t.a;
        #else
            vec3 c = base.rgb * (fragAmbient + fragSun * lit) + highlight * lit + emission;
        #endif
        #else
            vec3 c = base.rgb * fragAmbient + highlight;
        #endif
            finalColor = vec4(mix(c, fogColor, clamp(fragFog, 0.0, 1.0)), base.a);
        #endif
        }
        """;

    const string DepthVertex = Instance + """

        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>The sky: a dome around the eye drawn at the far plane (depth 1), so it only
    /// fills pixels nothing else covered; it fades from the sky colour overhead to the fog
    /// colour at the horizon and stays at the fog colour below it.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        out vec3 skyColor;
        void main()
        {
            float up = normalize(vertexPosition).y;
            skyColor = mix(skyHorizon, skyTop, pow(clamp(up, 0.0, 1.0), 0.55));
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 skyColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(skyColor, 1.0); }
        """;
}
