using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dustline.Platform.Raylib.Rendering;

/// <summary>
/// A depth-only target for a shadow map. <c>LoadRenderTexture</c>'s depth is a renderbuffer that shaders cannot
/// read, so the framebuffer is built by hand with a depth texture. Where the GL driver takes it, the texture
/// compares depth itself (a shadow sampler): one look-up then gives the smooth 2x2 edge that took four by hand.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public int Size { get; private set; }
    public bool Soft { get; private set; }
    public RenderTexture2D Target { get; private set; }
    public Texture2D Depth => Target.Depth;
    public bool IsReady => Size > 0;
    /// <summary>What the map was last drawn for (the baked map is drawn again only when it changes).</summary>
    public long DrawnVersion { get; set; } = -1;

    /// <summary>Makes sure the map exists at this size and filter (quality levels change both at run time).</summary>
    public void Ensure(int size, bool soft)
    {
        if (size != Size)
        {
            Release();
            uint fbo = Rlgl.LoadFramebuffer();
            uint depth = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.EnableFramebuffer(fbo);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            bool complete = Rlgl.FramebufferComplete(fbo);
            Rlgl.DisableFramebuffer();
            if (!complete)
            {
                Rlgl.UnloadFramebuffer(fbo);
                Rlgl.UnloadTexture(depth);
                throw new InvalidOperationException($"The {size}x{size} shadow-map framebuffer is incomplete.");
            }
            var tex = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
            // BeginTextureMode takes its viewport from the colour texture's size: give it the depth map's.
            Target = new RenderTexture2D { Id = fbo, Texture = tex with { Id = 0 }, Depth = tex };
            Size = size;
            DrawnVersion = -1;
            if (HardwareCompare.Available) HardwareCompare.Enable(depth);
            SetFilter(soft);
        }
        else if (soft != Soft) SetFilter(soft);
    }

    // With the compare on, linear filtering is what blends the four nearest comparisons.
    private void SetFilter(bool soft)
    {
        Soft = soft;
        if (!HardwareCompare.Available) return;
        HardwareCompare.SetFilter(Depth.Id, soft);
    }

    private void Release()
    {
        if (Size == 0) return;
        Rlgl.UnloadFramebuffer(Target.Id); // also deletes the attached depth texture
        Size = 0;
        Target = default;
    }

    public void Dispose() => Release();
}

/// <summary>
/// Depth comparison in the texture unit, which raylib does not expose: set on the depth texture through the GL
/// library the window's context came from. Where that call cannot be made the shaders compare by hand.
/// </summary>
internal static class HardwareCompare
{
    private const int Texture2D = 0x0DE1, MagFilter = 0x2800, MinFilter = 0x2801, Nearest = 0x2600, Linear = 0x2601;
    private const int CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;
    private const int WrapS = 0x2802, WrapT = 0x2803, ClampToBorder = 0x812D, BorderColor = 0x1004;
    // The farthest depth: a look-up outside the map finds nothing in front of the point.
    private static readonly float[] Farthest = [1f, 1f, 1f, 1f];

    [DllImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static extern void TexParameteri(int target, int name, int value);

    [DllImport("libGL.so.1", EntryPoint = "glTexParameterfv")]
    private static extern void TexParameterfv(int target, int name, float[] value);

    private static bool? _available;

    public static bool Available
    {
        get
        {
            if (_available is { } known) return known;
            try
            {
                NativeLibrary.Load("libGL.so.1");
                _available = true;
            }
            catch (DllNotFoundException) { _available = false; }
            return _available.Value;
        }
    }

    public static void Enable(uint texture)
    {
        try
        {
            Rlgl.EnableTexture(texture);
            TexParameteri(Texture2D, CompareMode, CompareRefToTexture);
            TexParameteri(Texture2D, CompareFunc, LessOrEqual);
            // The lit shader leaves the outside of the map to the border (see its HWCOMPARE look-up).
            TexParameteri(Texture2D, WrapS, ClampToBorder);
            TexParameteri(Texture2D, WrapT, ClampToBorder);
            TexParameterfv(Texture2D, BorderColor, Farthest);
            Rlgl.DisableTexture();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _available = false; }
    }

    public static void SetFilter(uint texture, bool linear)
    {
        Rlgl.EnableTexture(texture);
        TexParameteri(Texture2D, MinFilter, linear ? Linear : Nearest);
        TexParameteri(Texture2D, MagFilter, linear ? Linear : Nearest);
        Rlgl.DisableTexture();
    }
}
