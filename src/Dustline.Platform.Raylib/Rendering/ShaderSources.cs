/*
 * Holds the GLSL text that SceneShaders compiles into the lit, depth and particle programs. The
 * lit pair is generated from flags, and both stages must get the same shadowed flag, because the
 * fragment stage reads fragShadow and fragNdl, which the vertex stage writes only under SHADOWED.
 * The depth pair of vertex shaders shares one fragment shader, and the particle pair stands alone.
 * Uniform and attribute names are a contract with the C# side: SceneShaders looks up names such as
 * matParams and instanceTransform as strings, so a rename must be made in both places.
 */
namespace Dustline.Platform.Raylib.Rendering;

/// <summary>GLSL 330 sources of the scene shaders. Attribute and uniform names are the ones raylib binds.</summary>
internal static class ShaderSources
{
    // One source for the lit shader; variants switch parts on with defines, because a branch on a
    // uniform still costs a software rasteriser the work of both sides. Light and fog are worked
    // out per vertex (the meshes are low-poly and the terrain cells small), leaving the fragment
    // stage a multiply, the shadow taps and the fog mix: pixels are what a software rasteriser pays for.
    public static string LitVertex(bool instanced, bool shadowed) => $$"""
        #version 330
        {{(instanced ? "#define INSTANCED" : "")}}
        {{(shadowed ? "#define SHADOWED" : "")}}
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
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform vec4 matParams;     // tiling x, tiling y, unused, emissive (1)
        uniform vec3 sunDir;        // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragAmbient;
        out vec3 fragSun;
        out float fragFog;
        #ifdef SHADOWED
        out vec4 fragShadow;
        out float fragNdl;
        #endif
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
        #ifdef SHADOWED
            fragShadow = lightVP * world;
            fragNdl = ndl;
        #endif
        }
        """;

    /// <summary>
    /// The soft flag matters only together with shadowed, since SOFT is tested inside that block.
    /// The bias runs from 0.0012 on grazing surfaces to 0.0004 on those facing the sun, so 0.0008
    /// at fragNdl 0.5. For soft shadows, a point at 10.75 texels gives g = 10.25: the taps sit at
    /// texel centres 10.5 and 11.5, weighted 0.75 and 0.25. Strength 0.6 leaves a fully shadowed
    /// point 40% of its sunlight; ambient light is untouched. Emissive surfaces arrive with fragSun
    /// at zero, so shadows cannot darken them. Fog changes the colour but keeps the alpha.
    /// </summary>
    public static string LitFragment(bool textured, bool shadowed, bool softShadows) => $$"""
        #version 330
        {{(textured ? "#define TEXTURED" : "")}}
        {{(shadowed ? "#define SHADOWED" : "")}}
        {{(softShadows ? "#define SOFT" : "")}}
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragAmbient;
        in vec3 fragSun;
        in float fragFog;
        #ifdef SHADOWED
        in vec4 fragShadow;
        in float fragNdl;
        uniform sampler2D texture1;   // the shadow map (material map 1)
        uniform vec4 shadowParams;    // unused, unused, texel size, strength
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;

        #ifdef SHADOWED
        float shadowTap(vec2 uv, float z) { return z > texture(texture1, uv).r ? 0.0 : 1.0; }

        float sunVisibility()
        {
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            // Slope-scaled bias: grazing surfaces need more.
            float z = p.z - mix(0.0012, 0.0004, fragNdl);
        #ifdef SOFT
            // Four taps on the texel grid, weighted by where the point falls between them: a smooth
            // edge instead of stair steps, for the price of four lookups.
            float t = shadowParams.z;
            vec2 g = p.xy / t - 0.5;
            vec2 f = fract(g);
            vec2 c = (floor(g) + 0.5) * t;
            float v = mix(mix(shadowTap(c, z), shadowTap(c + vec2(t, 0.0), z), f.x),
                          mix(shadowTap(c + vec2(0.0, t), z), shadowTap(c + vec2(t, t), z), f.x), f.y);
        #else
            float v = shadowTap(p.xy, z);
        #endif
            // Outside the map nothing is shadowed.
            vec3 inside = step(vec3(0.0), p) * step(p, vec3(1.0));
            return mix(1.0, v, inside.x * inside.y * inside.z * shadowParams.w);
        }
        #endif

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
        #ifdef SHADOWED
            vec3 light = fragAmbient + fragSun * sunVisibility();
        #else
            vec3 light = fragAmbient + fragSun;
        #endif
            finalColor = vec4(mix(base.rgb * light, fogColor, fragFog), base.a);
        }
        """;

    /// <summary>
    /// For casters drawn singly. DrawMesh includes the model matrix in mvp, so the raw vertex
    /// position is enough. Nothing is passed on, because the shadow pass needs only the depth that
    /// follows from gl_Position.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// For casters drawn as instances. Here mvp holds only view and projection, so the instance
    /// matrix has to be applied first, which in this column-vector product means standing nearest
    /// the vertex. Compile finds the attribute by the name instanceTransform and puts its location
    /// in raylib's model-matrix slot.
    /// </summary>
    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;   // see the lit shader
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Shared by both depth programs. The shadow framebuffer has no colour attachment, so the white
    /// output is stored nowhere and the depth is written by the fixed pipeline. No texture is
    /// sampled, so a caster's shadow follows its mesh and not any transparent parts of its texture.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// Corners arrive in world space, already turned towards the camera by ParticleBatch, and are
    /// drawn with an identity model matrix, so mvp amounts to view and projection. Fog is already
    /// mixed into the vertex colour, which is why this pair has no fog uniforms. The texture
    /// coordinates span 0 to 1 across the quad and shape the puff in the fragment stage: (0.75,
    /// 0.5) lies at radius 0.5 and gets half the alpha, while a corner lies at about 1.41 and is
    /// discarded.
    /// </summary>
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
