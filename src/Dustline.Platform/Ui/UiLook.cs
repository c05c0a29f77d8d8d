namespace Dustline.Platform.Ui;

/// <summary>
/// The fingerprint of a UI component's look: each component adds every property that can change what it draws.
/// Two independent 32-bit hashes make the 64-bit print.
/// </summary>
internal struct UiLook
{
    private HashCode _a, _b;

    public void Add<T>(T value)
    {
        int h = value is null ? 0 : EqualityComparer<T>.Default.GetHashCode(value);
        _a.Add(h); _b.Add(~h);
    }

    internal readonly (int A, int B) Result => (_a.ToHashCode(), _b.ToHashCode());
}

/// <summary>A component the UI draws or animates: it tells the kept-draw fingerprint everything it draws with.</summary>
internal interface IUiLook
{
    /// <summary>Adds every public property of the component (a test holds each one to changing the print).</summary>
    void AddLook(ref UiLook look);
}
