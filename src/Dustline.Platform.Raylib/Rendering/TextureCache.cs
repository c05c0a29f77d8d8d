/*
 * Generates a texture the first time its recipe is asked for and hands back the same GPU handle
 * afterwards. The dictionary owns the handles: callers must not unload them, and Dispose frees
 * them together, so it has to run while the window's GL context still exists.
 */
using System.Runtime.InteropServices;
using Dustline.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dustline.Platform.Raylib.Rendering;

/// <summary>Generated textures on the GPU, one per distinct recipe, mip-mapped and repeating.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<TextureRecipe, Texture2D> _textures = new();

    public unsafe Texture2D Get(TextureRecipe recipe)
    {
        if (_textures.TryGetValue(recipe, out var t)) return t;
        var pixels = recipe.Generate();
        // The side is the root of the pixel count, so a recipe has to yield a square: 4096 pixels
        // give 64.
        int size = (int)Math.Sqrt(pixels.Length);
        fixed (Rgba32* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = LoadTextureFromImage(image);
        }
        GenTextureMipmaps(ref t);
        SetTextureFilter(t, TextureFilter.Bilinear); // with mipmaps: nearest level, half the taps of trilinear
        SetTextureWrap(t, TextureWrap.Repeat);
        _textures[recipe] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) UnloadTexture(t);
        _textures.Clear();
    }
}
