using Dustline.Platform.Raylib.Input;

namespace Dustline.Tests.Host;

/// <summary>The window's button state beside the X server's count of presses: each click counts once.</summary>
public class QuickClicksTests
{
    // Per frame: "d" the poll shows the button down, "u" up; "+" a press and "-" a release the server reported
    // since the last frame; "x" the window not the one clicked. Expected: the state the game gets, per frame.
    [Theory]
    [InlineData("u+- u u", "D u u")]               // down and up between two polls: held for one frame
    [InlineData("u+-+- u u u", "D u D u")]          // two quick clicks in one frame: the second on the next free frame
    [InlineData("d+ d u- u", "D D u u")]            // a slow click, seen by both at once
    [InlineData("d d+ u u-", "D D u u")]            // the poll first, the server's count a frame later
    [InlineData("u+ d u- u", "u D u u")]            // the server first, the poll a frame later
    [InlineData("d u u+- u", "D u u u")]            // the poll's press and release, the server's a frame late
    [InlineData("ux+- u u", "u u u")]               // a click on another window
    public void A_click_is_one_press_however_its_edges_arrive(string frames, string expected)
    {
        var quick = new QuickClicks();
        var got = new List<string>();
        foreach (var f in frames.Split(' '))
        {
            bool down = f[0] == 'd', ours = !f.Contains('x');
            got.Add(quick.Next(0, down, f.Count(c => c == '+'), f.Count(c => c == '-'), ours) ? "D" : "u");
        }
        Assert.Equal(expected, string.Join(" ", got));
    }
}
