using System.Numerics;
using Dustline.Platform.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dustline.Platform.Raylib.Ui;

/// <summary>
/// Collects a frame's UI triangles in managed arrays and draws them with our UI shader in as few draw calls as
/// texture and clip changes allow: one upload, a handful of draws. Rounded rectangles, rings, circles and soft
/// shadows are single quads whose edges the fragment shader computes from a signed distance (smooth at any
/// size, two triangles each); glyphs and icon polygons are plain textured triangles. Feeding raylib's
/// immediate-mode batch vertex by vertex, with a geometric fringe for smooth edges, cost ~20 ms per menu frame
/// on the software renderer; this path is a fraction of that. Shapes sample a white texel of the current
/// texture (the font atlases carry a solid block glyph), so text and shapes share draw calls.
/// Window thread only, between BeginDrawing and EndDrawing.
/// </summary>
internal sealed unsafe class UiBatch : IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // Raylib binds these attribute names to fixed locations in every shader it loads.
    private const int AttribPosition = 0, AttribTexCoord = 1, AttribNormal = 2, AttribColor = 3, AttribTangent = 4, AttribTexCoord2 = 5;
    private const float NoClip = 1e6f;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv; out vec2 local; out vec3 shape; out vec4 params; out vec4 color;
        void main() {
            uv = vertexTexCoord; local = vertexTexCoord2; shape = vertexNormal; params = vertexTangent; color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // params: x = 0 textured triangle / 1 distance shape, y = edge softness in pixels,
    // z = ring width (0 = filled), w = clip line (local y) below which the shape is cut.
    private const string FragmentShader = """
        #version 330
        in vec2 uv; in vec2 local; in vec3 shape; in vec4 params; in vec4 color;
        uniform sampler2D texture0;
        out vec4 finalColor;
        float roundBox(vec2 p, vec2 hs, float r) {
            vec2 q = abs(p) - hs + vec2(r);
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }
        void main() {
            if (params.x < 0.5) { finalColor = color * texture(texture0, uv); return; }
            float d = roundBox(local, shape.xy, shape.z);
            d = max(d, local.y - params.w);
            float soft = max(params.y, 1.0);
            float a = 1.0 - smoothstep(-0.5 * soft, 0.5 * soft, d);
            if (params.z > 0.0) a *= smoothstep(-0.5, 0.5, d + params.z);
            finalColor = vec4(color.rgb, color.a * a);
        }
        """;

    private float[] _pos = new float[2 * 8192], _uv = new float[2 * 8192], _local = new float[2 * 8192];
    private float[] _shape = new float[3 * 8192], _params = new float[4 * 8192];
    private byte[] _col = new byte[4 * 8192];
    private int _count, _capacity = 8192;
    private readonly List<Command> _commands = new();
    private uint _texture;
    private Vector2 _white;
    private (int X, int Y, int W, int H)? _scissor;
    private uint _vao;
    private readonly uint[] _vbo = new uint[6];
    private int _gpuCapacity;
    private FrameTarget _target;
    private Shader _shader;
    private bool _shaderLoaded;

    private readonly record struct Command(uint Texture, int Start, int Count, (int X, int Y, int W, int H)? Scissor);

    public int VertexCount => _count;
    public int DrawCalls { get; private set; }

    /// <summary>Compiles the UI shader; false when the GL context cannot (shapes would not draw).</summary>
    public bool Load()
    {
        _shader = LoadShaderFromMemory(VertexShader, FragmentShader);
        _shaderLoaded = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        return _shaderLoaded;
    }

    public void Begin(FrameTarget target)
    {
        _count = 0;
        _commands.Clear();
        _target = target;
        _scissor = null;
        _texture = 0;
        UseTexture(Rlgl.GetTextureIdDefault(), new Vector2(0.5f, 0.5f));
    }

    /// <summary>Makes later vertices sample this texture; <paramref name="whiteUv"/> is a solid white texel in it.</summary>
    public void UseTexture(uint id, Vector2 whiteUv)
    {
        _white = whiteUv;
        if (id == _texture) return;
        _texture = id;
        Split();
    }

    /// <summary>Clips later vertices to a rectangle in frame pixels (top-left origin), or stops clipping.</summary>
    public void Clip((int X, int Y, int W, int H)? rect)
    {
        if (rect == _scissor) return;
        _scissor = rect;
        Split();
    }

    private void Split()
    {
        if (_commands.Count > 0 && _commands[^1].Count == 0) _commands.RemoveAt(_commands.Count - 1);
        _commands.Add(new Command(_texture, _count, 0, _scissor));
    }

    /// <summary>A vertex of an untextured triangle.</summary>
    public void Vertex(Vector2 p, Color c) => Vertex(p.X, p.Y, _white.X, _white.Y, c);

    /// <summary>A vertex of a textured triangle (glyphs).</summary>
    public void Vertex(float x, float y, float u, float v, Color c)
    {
        int i = Next();
        _uv[2 * i] = u; _uv[2 * i + 1] = v;
        _local[2 * i] = 0; _local[2 * i + 1] = 0;
        _shape[3 * i] = 0; _shape[3 * i + 1] = 0; _shape[3 * i + 2] = 0;
        _params[4 * i] = 0; _params[4 * i + 1] = 0; _params[4 * i + 2] = 0; _params[4 * i + 3] = 0;
        Put(i, x, y, c);
    }

    /// <summary>
    /// A rounded box drawn by distance: filled, or a ring of <paramref name="ring"/> pixels inside its edge;
    /// <paramref name="softness"/> widens the edge (1 = crisp, more = soft shadow). The colour runs from top to
    /// bottom of the box, or, when <paramref name="clipY"/> cuts the box off below a line, from top to that line.
    /// </summary>
    public void RoundBox(UiBox box, float radius, Color top, Color bottom, float softness = 1f, float ring = 0f, float clipY = float.NaN)
    {
        if (box.Width <= 0 || box.Height <= 0) return;
        float r = Math.Clamp(radius, 0f, MathF.Min(box.Width, box.Height) * 0.5f);
        float margin = MathF.Max(softness, 1f) * 0.5f + 1.5f;
        var q = box.Inflate(margin);
        bool clipped = !float.IsNaN(clipY) && clipY < box.Bottom;
        // The quad only has to cover what is drawn: a clipped box stops just below its cut.
        if (clipped) q = q with { Height = MathF.Max(0f, clipY + 1.5f - q.Top) };
        var colourSpan = clipped ? box with { Height = MathF.Max(1f, clipY - box.Top) } : box;
        var c = box.Center;
        float hx = box.Width * 0.5f, hy = box.Height * 0.5f;
        float clip = clipped ? clipY - c.Y : NoClip;
        Color ct = Mix(top, bottom, q.Top, colourSpan), cb = Mix(top, bottom, q.Bottom, colourSpan);
        Corner(q.Left, q.Top, ct); Corner(q.Right, q.Top, ct); Corner(q.Right, q.Bottom, cb);
        Corner(q.Left, q.Top, ct); Corner(q.Right, q.Bottom, cb); Corner(q.Left, q.Bottom, cb);

        void Corner(float x, float y, Color col)
        {
            int i = Next();
            _uv[2 * i] = _white.X; _uv[2 * i + 1] = _white.Y;
            _local[2 * i] = x - c.X; _local[2 * i + 1] = y - c.Y;
            _shape[3 * i] = hx; _shape[3 * i + 1] = hy; _shape[3 * i + 2] = r;
            _params[4 * i] = 1; _params[4 * i + 1] = softness; _params[4 * i + 2] = ring; _params[4 * i + 3] = clip;
            Put(i, x, y, col);
        }
    }

    private static Color Mix(Color top, Color bottom, float y, UiBox box)
    {
        if (top.Equals(bottom)) return top;
        float t = (y - box.Top) / box.Height; // extrapolated over the margin, clamped per channel
        static byte L(byte a, byte b, float t) => (byte)Math.Clamp(a + (b - a) * t, 0f, 255f);
        return new Color(L(top.R, bottom.R, t), L(top.G, bottom.G, t), L(top.B, bottom.B, t), L(top.A, bottom.A, t));
    }

    private int Next()
    {
        if (_count == _capacity) Grow();
        var last = _commands[^1];
        _commands[^1] = last with { Count = last.Count + 1 };
        return _count++;
    }

    private void Put(int i, float x, float y, Color c)
    {
        _pos[2 * i] = x; _pos[2 * i + 1] = y;
        _col[4 * i] = c.R; _col[4 * i + 1] = c.G; _col[4 * i + 2] = c.B; _col[4 * i + 3] = c.A;
    }

    private void Grow()
    {
        _capacity *= 2;
        Array.Resize(ref _pos, 2 * _capacity); Array.Resize(ref _uv, 2 * _capacity); Array.Resize(ref _local, 2 * _capacity);
        Array.Resize(ref _shape, 3 * _capacity); Array.Resize(ref _params, 4 * _capacity); Array.Resize(ref _col, 4 * _capacity);
    }

    /// <summary>Uploads the frame's vertices once and draws each run.</summary>
    public void End()
    {
        DrawCalls = 0;
        if (_count == 0 || !_shaderLoaded) return;
        Rlgl.DrawRenderBatchActive();
        EnsureGpu(_count);
        fixed (float* p = _pos) Rlgl.UpdateVertexBuffer(_vbo[0], p, _count * 8, 0);
        fixed (float* p = _uv) Rlgl.UpdateVertexBuffer(_vbo[1], p, _count * 8, 0);
        fixed (float* p = _local) Rlgl.UpdateVertexBuffer(_vbo[2], p, _count * 8, 0);
        fixed (float* p = _shape) Rlgl.UpdateVertexBuffer(_vbo[3], p, _count * 12, 0);
        fixed (float* p = _params) Rlgl.UpdateVertexBuffer(_vbo[4], p, _count * 16, 0);
        fixed (byte* p = _col) Rlgl.UpdateVertexBuffer(_vbo[5], p, _count * 4, 0);

        Rlgl.EnableShader(_shader.Id);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(_shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        int slot = 0;
        Rlgl.SetUniform(_shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        foreach (var c in _commands)
        {
            if (c.Count == 0) continue;
            if (c.Scissor is { } s)
            {
                Rlgl.EnableScissorTest();
                var (x, y, w, h) = _target.Scissor(s.X, s.Y, s.W, s.H);
                Rlgl.Scissor(x, y, w, h);
            }
            else Rlgl.DisableScissorTest();
            Rlgl.EnableTexture(c.Texture);
            Rlgl.DrawVertexArray(c.Start, c.Count);
            DrawCalls++;
        }
        Rlgl.DisableScissorTest();
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private void EnsureGpu(int vertices)
    {
        if (vertices <= _gpuCapacity) return;
        ReleaseGpu();
        int cap = Math.Max(32768, (int)BitOperations.RoundUpToPowerOf2((uint)vertices));
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        (int Location, int Components, int Type, bool Normalized, int Bytes)[] layout =
        [
            (AttribPosition, 2, GlFloat, false, 8), (AttribTexCoord, 2, GlFloat, false, 8), (AttribTexCoord2, 2, GlFloat, false, 8),
            (AttribNormal, 3, GlFloat, false, 12), (AttribTangent, 4, GlFloat, false, 16), (AttribColor, 4, GlUnsignedByte, true, 4),
        ];
        for (int i = 0; i < layout.Length; i++)
        {
            var a = layout[i];
            _vbo[i] = Rlgl.LoadVertexBuffer(null, cap * a.Bytes, true);
            Rlgl.SetVertexAttribute((uint)a.Location, a.Components, a.Type, a.Normalized, 0, 0);
            Rlgl.EnableVertexAttribute((uint)a.Location);
        }
        Rlgl.DisableVertexArray();
        _gpuCapacity = cap;
    }

    private void ReleaseGpu()
    {
        if (_gpuCapacity == 0) return;
        foreach (var id in _vbo) Rlgl.UnloadVertexBuffer(id);
        Rlgl.UnloadVertexArray(_vao);
        _gpuCapacity = 0;
    }

    public void Dispose()
    {
        ReleaseGpu();
        if (_shaderLoaded) UnloadShader(_shader);
    }
}
