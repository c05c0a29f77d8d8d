namespace Dustline.Platform.Raylib.Window;

/// <summary>What the GL renderer's name says about it.</summary>
public static class GlRenderer
{
    // Mesa's CPU rasterisers; each names itself in the renderer string.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer", "SWR"];

    /// <summary>True for a renderer that draws on the CPU: there every sample is paid for in full, so 4x
    /// multisampling costs about four times the pixels.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));
}
