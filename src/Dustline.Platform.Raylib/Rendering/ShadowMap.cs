using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dustline.Platform.Raylib.Rendering;

/// <summary>
/// A depth-only target for the sun's shadow map. <c>LoadRenderTexture</c>'s depth is a renderbuffer
/// that shaders cannot read, so the framebuffer is built by hand with a depth texture.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public int Size { get; private set; }
    public RenderTexture2D Target { get; private set; }
    public Texture2D Depth => Target.Depth;
    public bool IsReady => Size > 0;

    /// <summary>Makes sure the map exists at this size (quality levels change it at run time).</summary>
    public void Ensure(int size)
    {
        if (size == Size) return;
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
