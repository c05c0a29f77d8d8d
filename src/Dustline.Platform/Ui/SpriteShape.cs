namespace Dustline.Platform.Ui;

/// <summary>
/// The shapes an image can show. The backend draws them from geometry, so no image files are needed.
/// <see cref="Rect"/> and <see cref="RoundedRect"/> stretch over the whole rect; every other shape keeps its
/// square proportions, centred and as large as fits.
/// </summary>
public enum SpriteShape
{
    Rect, RoundedRect, Circle, Ring, Star, Lock, Coin, ArrowLeft, ArrowRight, Check, Cross, Gear, Play,
    Pause, Home, Restart, Speaker, MusicNote, Car, Video,
    /// <summary>An arrowhead pointing up (turn it with <see cref="UiImage.Rotation"/>).</summary>
    Pointer,
}
