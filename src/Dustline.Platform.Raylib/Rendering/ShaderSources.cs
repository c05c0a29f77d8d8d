namespace Dustline.Platform.Raylib.Rendering;

/// <summary>GLSL 330 sources of the scene shaders. Attribute and uniform names are the ones raylib binds.</summary>
internal static class ShaderSources
{
    // One source for the lit shader; variants switch parts on with defines, because a branch on a
    // uniform still costs a software rasteriser the work of both sides. Light and fog are worked
    // out per vertex (the meshes are low-poly and the terrain cells small), leaving the fragment
    // stage a multiply, the shadow taps and the fog mix: pixels are what a software rasteriser pays for.
    // Shadows come from two maps: the scenery's, drawn once per scene load (STATIC, texture2), and the one of what
    // moves, drawn each frame round the moving casters (DYNAMIC, texture1). HWCOMPARE: the texture unit compares
    // depth and blends the four nearest results itself; without it the shader compares (SOFT: four taps by hand).
    // With HWCOMPARE the whole look-up position is worked out per vertex (the maps are orthographic, so it is linear
    // across a triangle) and the texture's border answers for outside the map: the fragment pays one look-up.
    public static string LitVertex(bool instanced, LitShadows shadows) => $$"""
        #version 330
        {{(instanced ? "#define INSTANCED" : "")}}
        {{Defines(shadows)}}
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        // raylib: mvp is view * projection, the model matrix comes per instance. A fixed location
        // keeps it off the slots of the other attributes, which the instanced draw would rebind.
        layout(location = 8) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform mat4 staticVP;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform vec4 matParams;     // tiling x, tiling y, unused, emissive (1)
        uniform vec3 sunDir;        // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec4 shadowParams;    // bias at a grazing angle, bias facing the sun, texel size, strength
        uniform vec4 staticParams;    // as shadowParams
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragAmbient;
        out vec3 fragSun;
        out float fragFog;
        #ifdef DYNAMIC
        out vec4 fragShadow;
        #endif
        #ifdef STATIC
        out vec4 fragStatic;
        #endif
        #if (defined(DYNAMIC) || defined(STATIC)) && !defined(HWCOMPARE)
        out float fragNdl;
        #endif
        // Where the point falls in a map: as it is for the fragment to compare, or (HWCOMPARE) already in texture
        // space with the slope-scaled bias taken off; beyond the far side it counts as on it, so the cleared depth
        // there leaves it lit as before.
        vec4 MapPosition(vec4 lightPos, vec4 params, float ndl)
        {
        #ifdef HWCOMPARE
            vec3 p = lightPos.xyz * 0.5 + 0.5;
            return vec4(p.xy, min(p.z - mix(params.x, params.y, ndl), 1.0), 1.0);
        #else
            return lightPos;
        #endif
        }
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragTexCoord = vertexTexCoord * matParams.xy;
            fragColor = vertexColor;
            float ndl = max(dot(n, -sunDir), 0.0);
            float emissive = matParams.w;
            fragAmbient = mix(ambient * (0.85 + 0.15 * n.y), vec3(1.0), emissive);
            fragSun = sunColor * (ndl * (1.0 - emissive));
            float f = clamp((length(world.xyz - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragFog = f * f * (3.0 - 2.0 * f);
        #ifdef DYNAMIC
            fragShadow = MapPosition(lightVP * world, shadowParams, ndl);
        #endif
        #ifdef STATIC
            fragStatic = MapPosition(staticVP * world, staticParams, ndl);
        #endif
        #if (defined(DYNAMIC) || defined(STATIC)) && !defined(HWCOMPARE)
            fragNdl = ndl;
        #endif
        }
        """;

    public static string LitFragment(bool textured, LitShadows shadows) => $$"""
        #version 330
        {{(textured ? "#define TEXTURED" : "")}}
        {{Defines(shadows)}}
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragAmbient;
        in vec3 fragSun;
        in float fragFog;
        #ifdef HWCOMPARE
        #define SHADOW_MAP sampler2DShadow
        #else
        #define SHADOW_MAP sampler2D
        #endif
        #ifdef DYNAMIC
        in vec4 fragShadow;
        uniform SHADOW_MAP texture1;  // what moves (material map 1)
        uniform vec4 shadowParams;    // bias at a grazing angle, bias facing the sun, texel size, strength
        #endif
        #ifdef STATIC
        in vec4 fragStatic;
        uniform SHADOW_MAP texture2;  // the scenery (material map 2)
        uniform vec4 staticParams;    // as shadowParams
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;

        #if defined(DYNAMIC) || defined(STATIC)
        #ifdef HWCOMPARE
        float visibility(SHADOW_MAP map, vec4 mapPos, vec4 params)
        {
            return mix(1.0, texture(map, mapPos.xyz), params.w);
        }
        #else
        in float fragNdl;

        float visibility(SHADOW_MAP map, vec4 lightPos, vec4 params)
        {
            vec3 p = lightPos.xyz / lightPos.w * 0.5 + 0.5;
            // Slope-scaled bias: grazing surfaces need more.
            float z = p.z - mix(params.x, params.y, fragNdl);
        #if defined(SOFT)
            // Four taps on the texel grid, weighted by where the point falls between them: a smooth
            // edge instead of stair steps.
            float t = params.z;
            vec2 g = p.xy / t - 0.5;
            vec2 f = fract(g);
            vec2 c = (floor(g) + 0.5) * t;
            vec4 d = vec4(texture(map, c).r, texture(map, c + vec2(t, 0.0)).r, texture(map, c + vec2(0.0, t)).r, texture(map, c + vec2(t, t)).r);
            vec4 lit = step(vec4(z), d);
            float v = mix(mix(lit.x, lit.y, f.x), mix(lit.z, lit.w, f.x), f.y);
        #else
            float v = z > texture(map, p.xy).r ? 0.0 : 1.0;
        #endif
            // Outside the map nothing is shadowed.
            vec3 inside = step(vec3(0.0), p) * step(p, vec3(1.0));
            return mix(1.0, v, inside.x * inside.y * inside.z * params.w);
        }
        #endif
        #endif

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            float sun = 1.0;
        #ifdef STATIC
            sun = visibility(texture2, fragStatic, staticParams);
        #endif
        #ifdef DYNAMIC
            // One shadow is as dark as two: the darker of the maps wins.
            sun = min(sun, visibility(texture1, fragShadow, shadowParams));
        #endif
            vec3 light = fragAmbient + fragSun * sun;
            finalColor = vec4(mix(base.rgb * light, fogColor, fragFog), base.a);
        }
        """;

    private static string Defines(LitShadows s) => string.Join("\n",
        new[] { s.Dynamic ? "#define DYNAMIC" : "", s.Static ? "#define STATIC" : "",
                s.Sampling == ShadowSampling.Hardware ? "#define HWCOMPARE" : "", s.Sampling == ShadowSampling.Soft ? "#define SOFT" : "" }
            .Where(d => d.Length > 0));

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;   // see the lit shader
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A soft round puff made from the texture coordinates, no texture needed.
    public const string ParticleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragTexCoord * 2.0 - 1.0);
            float a = clamp(1.0 - r, 0.0, 1.0);
            a = a * a * (3.0 - 2.0 * a);
            if (a <= 0.0) discard;
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;
}
