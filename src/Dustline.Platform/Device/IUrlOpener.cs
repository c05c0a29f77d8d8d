namespace Dustline.Platform.Device;

/// <summary>Opens a web address in the player's browser. Returns false when it did not (bad address, no browser).</summary>
public interface IUrlOpener
{
    bool Open(string url);
}
