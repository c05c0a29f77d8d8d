/*
 * Checks the raylib key and pad tables against the enums they serve, then the filter that turns
 * raw stick axes into game values. Both tables must list their enum in value order, so a new
 * member without a row fails here.
 */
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

    [Theory]
    [InlineData(0f, -1f, 0f, -1f)]   // pushed up: up for the menus, the camera and the puzzle alike
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.06f, -0.1f, 0f, 0f)] // resting slightly off centre
    public void A_stick_keeps_the_pads_own_directions(float rawX, float rawY, float x, float y)
    {
        // (0.06, -0.1) lies about 0.117 from the centre and must still read zero.
        var stick = new RaylibInput().Stick(rawX, rawY);
        Assert.Equal(x, stick.X, 3);
        Assert.Equal(y, stick.Y, 3);
    }
}
