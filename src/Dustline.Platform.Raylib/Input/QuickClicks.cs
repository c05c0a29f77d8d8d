namespace Dustline.Platform.Raylib.Input;

/// <summary>
/// Turns presses the X server reported but the window's polled button state never showed (down and up again
/// between two frames) into a button held for one frame and let go the next, as the keyboard's press queue does
/// for keys. Presses the poll did show are matched off against the server's count, whichever is seen first.
/// </summary>
internal sealed class QuickClicks
{
    // How far the two counts may drift apart (events lost on one side) before the older ones are forgotten.
    private const int Drift = 4;
    private readonly int[] _presses = new int[3], _releases = new int[3];
    private readonly bool[] _wasDown = new bool[3], _tapping = new bool[3];

    /// <summary>
    /// The state to give button <paramref name="button"/> this frame.
    /// </summary>
    /// <param name="down">Where the window's poll has the button now.</param>
    /// <param name="rawPresses">Presses the server reported since the last frame.</param>
    /// <param name="rawReleases">Releases the server reported since the last frame.</param>
    /// <param name="ours">Whether those were on this window (focused, the pointer over it); others are not counted.</param>
    public bool Next(int button, bool down, int rawPresses, int rawReleases, bool ours)
    {
        if (ours) { _presses[button] += rawPresses; _releases[button] += rawReleases; }
        if (down && !_wasDown[button]) _presses[button]--;
        if (!down && _wasDown[button]) _releases[button]--;
        _wasDown[button] = down;
        _presses[button] = Math.Clamp(_presses[button], -Drift, Drift);
        _releases[button] = Math.Clamp(_releases[button], -Drift, Drift);
        if (_tapping[button]) { _tapping[button] = false; return down; }
        if (!down && _presses[button] > 0 && _releases[button] > 0)
        {
            _presses[button]--; _releases[button]--;
            _tapping[button] = true;
            return true;
        }
        return down;
    }
}
