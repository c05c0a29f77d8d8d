namespace Dustline.Platform.Raylib.Window;

/// <summary>The native window could not be opened (no display, or no OpenGL 3.3). The message says why, in a phrase.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
