using System.Numerics;
using Dustline.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Dustline.Platform.Raylib.Rendering;

/// <summary>How shadow maps are compared: in the texture unit, or by the shader with one tap or four.</summary>
public enum ShadowSampling { Hardware, Hard, Soft }

/// <summary>Which shadow maps a lit draw looks up, and how.</summary>
public readonly record struct LitShadows(bool Dynamic, bool Static, ShadowSampling Sampling)
{
    public bool Any => Dynamic || Static;
}

/// <summary>
/// The lit shader's variants (instanced or not, textured or not, which shadow maps, how compared), compiled
/// when first needed, the depth shaders of the shadow pass and the particle shader. Each comes
/// with a raylib material whose maps the caller fills per draw.
/// </summary>
internal sealed class SceneShaders : IDisposable
{
    public RlMaterial Depth, DepthInstanced, Particles;
    private readonly Dictionary<(bool, bool, LitShadows), LitVariant> _lit = new();
    private readonly List<RlMaterial> _all = new();
    private long _frameStamp;
    private Action<LitVariant>? _applyFrame;
    private bool _loaded;

    internal sealed class LitVariant
    {
        public RlMaterial Material;
        public int MatParams, SunDir, SunColor, Ambient, FogColor, FogRange, ViewPos, LightVP, ShadowParams, StaticVP, StaticParams;
        /// <summary>
        /// Starts at a value the frame counter does not take, so a new variant counts as out of
        /// date and gets its uniforms on first use.
        /// </summary>
        public long FrameStamp = -1;
    }

    public void Load()
    {
        Depth = Keep(Compile(ShaderSources.DepthVertex, ShaderSources.DepthFragment, instanced: false));
        DepthInstanced = Keep(Compile(ShaderSources.DepthInstancedVertex, ShaderSources.DepthFragment, instanced: true));
        Particles = Keep(Compile(ShaderSources.ParticleVertex, ShaderSources.ParticleFragment, instanced: false));
        _loaded = true;
    }

    /// <summary>The lit variant for a draw, with this frame's uniforms set.</summary>
    public LitVariant Lit(bool instanced, bool textured, LitShadows shadow)
    {
        if (!shadow.Any) shadow = default;
        if (!_lit.TryGetValue((instanced, textured, shadow), out var v)) _lit[(instanced, textured, shadow)] = v = CreateLit(instanced, textured, shadow);
        if (v.FrameStamp != _frameStamp) { _applyFrame?.Invoke(v); v.FrameStamp = _frameStamp; }
        return v;
    }

    private LitVariant CreateLit(bool instanced, bool textured, LitShadows shadow)
    {
        var s = Compile(ShaderSources.LitVertex(instanced, shadow), ShaderSources.LitFragment(textured, shadow), instanced);
        return new LitVariant
        {
            Material = Keep(s),
            MatParams = GetShaderLocation(s, "matParams"),
            SunDir = GetShaderLocation(s, "sunDir"),
            SunColor = GetShaderLocation(s, "sunColor"),
            Ambient = GetShaderLocation(s, "ambient"),
            FogColor = GetShaderLocation(s, "fogColor"),
            FogRange = GetShaderLocation(s, "fogRange"),
            ViewPos = GetShaderLocation(s, "viewPos"),
            LightVP = GetShaderLocation(s, "lightVP"),
            ShadowParams = GetShaderLocation(s, "shadowParams"),
            StaticVP = GetShaderLocation(s, "staticVP"),
            StaticParams = GetShaderLocation(s, "staticParams"),
        };
    }

    /// <summary>
    /// Throws on failure. The comparison with the default shader's id is needed because raylib
    /// falls back to that shader when a source does not compile, and it would pass as valid.
    /// </summary>
    private static unsafe Shader Compile(string vs, string fs, bool instanced)
    {
        var s = LoadShaderFromMemory(vs, fs);
        if (!IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("A scene shader failed to compile (see the raylib log).");
        // raylib reads the per-instance matrix from the model-matrix slot.
        if (instanced) s.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(s, "instanceTransform");
        return s;
    }

    /// <summary>
    /// LoadMaterialDefault allocates a separate map array per call, so filling one material's maps
    /// leaves the others alone. Struct copies of a material still share its array.
    /// </summary>
    private RlMaterial Keep(Shader s)
    {
        var m = LoadMaterialDefault();
        m.Shader = s;
        _all.Add(m);
        return m;
    }

    /// <summary>Starts a frame: variants pick up these uniforms the first time they are used in it.</summary>
    public void BeginFrame(DrawList list, uint dynamicDepth, uint staticDepth)
    {
        _frameStamp++;
        var l = list.Lighting;
        var (lightVP, shadowParams) = MapUniforms(list.Shadow);
        var (staticVP, staticParams) = MapUniforms(list.StaticShadow);
        var eye = list.View.Position;
        var dynamicTex = DepthTexture(dynamicDepth);
        var staticTex = DepthTexture(staticDepth);
        _applyFrame = v =>
        {
            var shader = v.Material.Shader;
            SetShaderValue(shader, v.SunDir, l.SunDirection, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, v.SunColor, l.SunColor, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, v.Ambient, l.Ambient, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, v.FogColor, l.FogColor, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, v.FogRange, new Vector2(l.FogStart, l.FogEnd), ShaderUniformDataType.Vec2);
            SetShaderValue(shader, v.ViewPos, eye, ShaderUniformDataType.Vec3);
            if (v.ShadowParams >= 0) SetShaderValue(shader, v.ShadowParams, shadowParams, ShaderUniformDataType.Vec4);
            if (v.LightVP >= 0) SetShaderValueMatrix(shader, v.LightVP, lightVP);
            if (v.StaticParams >= 0) SetShaderValue(shader, v.StaticParams, staticParams, ShaderUniformDataType.Vec4);
            if (v.StaticVP >= 0) SetShaderValueMatrix(shader, v.StaticVP, staticVP);
            // Every map slot holds a texture, so no two samplers of a program ever share a unit.
            unsafe { v.Material.Maps[1].Texture = dynamicTex; v.Material.Maps[2].Texture = staticTex; }
        };
    }

    // Bias in the map's depth units: about four texels at a grazing angle, one and a half facing the sun.
    private static (Matrix4x4 ViewProjection, Vector4 Params) MapUniforms(ShadowMapSetup? s)
    {
        if (s is null) return (Matrix4x4.Identity, Vector4.Zero);
        float texel = s.Texel / MathF.Max(s.DepthRange, 1e-3f);
        return (Matrix4x4.Transpose(s.View * s.Projection), new Vector4(4.2f * texel, 1.4f * texel, 1f / s.Resolution, s.Strength));
    }

    private static Texture2D DepthTexture(uint id) =>
        new() { Id = id != 0 ? id : Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public static void SetMaterial(LitVariant v, Vector4 matParams) =>
        SetShaderValue(v.Material.Shader, v.MatParams, matParams, ShaderUniformDataType.Vec4);

    public unsafe void Dispose()
    {
        if (!_loaded) return;
        foreach (var m in _all)
        {
            UnloadShader(m.Shader);
            MemFree(m.Maps);
        }
        _all.Clear();
        _lit.Clear();
        _loaded = false;
    }
}
