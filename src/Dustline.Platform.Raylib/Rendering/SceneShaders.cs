/*
 * Compiles the scene's shaders and hands them out as raylib materials with their uniforms set.
 * Load builds the depth and particle materials at once, while Lit builds a lit variant the first
 * time a draw asks for it. BeginFrame must run before a frame's lit draws: it stores an action
 * that sets the frame's uniforms, and Lit applies it once to each variant used. SetMaterial then
 * sets what differs from draw to draw. Materials made here are registered through Keep, so that
 * Dispose can free them.
 */
using System.Numerics;
using Dustline.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Dustline.Platform.Raylib.Rendering;

/// <summary>
/// Lit uses the numeric values 0 to 2 as part of an array index, so reordering or adding members
/// affects that sum and the array size.
/// </summary>
public enum ShadowSampling { None, Hard, Soft }

/// <summary>
/// The lit shader's variants (instanced or not, textured or not, no/hard/soft shadows), compiled
/// when first needed, the depth shaders of the shadow pass and the particle shader. Each comes
/// with a raylib material whose maps the caller fills per draw.
/// </summary>
internal sealed class SceneShaders : IDisposable
{
    public RlMaterial Depth, DepthInstanced, Particles;
    /// <summary>
    /// Two instancing choices, times two texture choices, times three shadow modes, make twelve
    /// slots; null means not compiled yet.
    /// </summary>
    private readonly LitVariant?[] _lit = new LitVariant?[12];
    private readonly List<RlMaterial> _all = new();
    private long _frameStamp;
    private Action<LitVariant>? _applyFrame;
    private bool _loaded;

    internal sealed class LitVariant
    {
        public RlMaterial Material;
        /// <summary>
        /// Uniform locations. One is -1 when the linked shader has no such active uniform, as with
        /// ShadowParams in a variant without shadows.
        /// </summary>
        public int MatParams, SunDir, SunColor, Ambient, FogColor, FogRange, ViewPos, LightVP, ShadowParams;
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
    public LitVariant Lit(bool instanced, bool textured, ShadowSampling shadow)
    {
        // Instanced, untextured and soft gives 6 + 0 + 2 = 8; the largest sum, 6 + 3 + 2, is 11,
        // the last slot.
        int i = (instanced ? 6 : 0) + (textured ? 3 : 0) + (int)shadow;
        var v = _lit[i] ??= CreateLit(instanced, textured, shadow);
        if (v.FrameStamp != _frameStamp) { _applyFrame?.Invoke(v); v.FrameStamp = _frameStamp; }
        return v;
    }

    private LitVariant CreateLit(bool instanced, bool textured, ShadowSampling shadow)
    {
        bool shadowed = shadow != ShadowSampling.None;
        var s = Compile(ShaderSources.LitVertex(instanced, shadowed), ShaderSources.LitFragment(textured, shadowed, shadow == ShadowSampling.Soft), instanced);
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
    public void BeginFrame(DrawList list, uint shadowDepthTexture)
    {
        // Makes the variants' stamps stale without touching them; those not drawn this frame cost
        // nothing.
        _frameStamp++;
        var l = list.Lighting;
        var s = list.Shadow;
        // System.Numerics multiplies row vectors, so view comes before projection; the transpose
        // suits the shader's column-vector product.
        var lightVP = s is null ? Matrix4x4.Identity : Matrix4x4.Transpose(s.View * s.Projection);
        // The fragment shader reads z and w: a 2048 map gives a texel size of 1/2048, about
        // 0.00049.
        var shadowParams = s is null ? Vector4.Zero : new Vector4(1f, s.Soft ? 1f : 0f, 1f / s.Resolution, s.Strength);
        var eye = list.View.Position;
        // Without a shadow map, raylib's default texture fills the slot, so a valid id is bound.
        var shadowTex = new Texture2D { Id = shadowDepthTexture != 0 ? shadowDepthTexture : Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _applyFrame = v =>
        {
            var shader = v.Material.Shader;
            SetShaderValue(shader, v.SunDir, l.SunDirection, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, v.SunColor, l.SunColor, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, v.Ambient, l.Ambient, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, v.FogColor, l.FogColor, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, v.FogRange, new Vector2(l.FogStart, l.FogEnd), ShaderUniformDataType.Vec2);
            SetShaderValue(shader, v.ViewPos, eye, ShaderUniformDataType.Vec3);
            // Both shadow uniforms are skipped where the variant lacks them.
            if (v.ShadowParams >= 0) SetShaderValue(shader, v.ShadowParams, shadowParams, ShaderUniformDataType.Vec4);
            if (v.LightVP >= 0) SetShaderValueMatrix(shader, v.LightVP, lightVP);
            unsafe { v.Material.Maps[1].Texture = shadowTex; }
        };
    }

    public static void SetMaterial(LitVariant v, Vector4 matParams) =>
        SetShaderValue(v.Material.Shader, v.MatParams, matParams, ShaderUniformDataType.Vec4);

    /// <summary>
    /// Frees shaders and map arrays separately, because UnloadMaterial would also unload the
    /// textures in the maps, which the texture cache and shadow map own. Clearing the lists lets a
    /// later Load start afresh.
    /// </summary>
    public unsafe void Dispose()
    {
        if (!_loaded) return;
        foreach (var m in _all)
        {
            UnloadShader(m.Shader);
            MemFree(m.Maps);
        }
        _all.Clear();
        Array.Clear(_lit);
        _loaded = false;
    }
}
