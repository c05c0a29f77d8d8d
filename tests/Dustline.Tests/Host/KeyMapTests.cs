using Dustline.Platform.Input;
using Dustline.Platform.Raylib.Input;

namespace Dustline.Tests.Host;

public class KeyMapTests
{
    [Fact]
    public void Every_key_and_pad_button_reads_from_its_own_device_code()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

        Assert.Equal(keys, KeyMap.Keys.Select(k => k.Key));
        Assert.Equal(keys.Length, KeyMap.Keys.Select(k => k.Raylib).Distinct().Count());
        Assert.Equal(Enum.GetValues<PadButton>(), KeyMap.PadButtons.Select(b => b.Button));
        Assert.Equal(KeyMap.PadButtons.Length, KeyMap.PadButtons.Select(b => b.Raylib).Distinct().Count());
    }
}
