/*
 * Checks the geometry of the race line and the wording of places. Beside turns a distance and a
 * side offset into a point, and Project must turn that point back into the same pair, on the real
 * strips as well as on a small path built here.
 */
using System.Numerics;
using Dustline.Game.Race;

namespace Dustline.Tests.Race;

/// <summary>The strip line the place and the distance bar are read from.</summary>
public class StripPathTests
{
    [Theory]
    [InlineData(0, 10f, 0f)]
    [InlineData(0, 150f, -4.6f)]
    [InlineData(2, 130f, 2.3f)]
    [InlineData(4, 200f, -6.9f)]
    [InlineData(4, 280f, 6.9f)]
    [InlineData(4, 500f, 0f)]
    public void A_point_beside_the_line_projects_back_to_its_distance_and_offset(int strip, float distance, float offset)
    {
        var path = RaceStrips.All[strip].Line();
        var (along, side) = path.Project(path.Beside(distance, offset));
        // Both values are rounded to one decimal, so the projection may be slightly off on bends.
        Assert.Equal(distance, along, 1);
        Assert.Equal(offset, side, 1);
    }

    /// <summary>
    /// Distance is not clamped to the path: 12 before the start reads as -12, and 20 past the end
    /// as Length + 20.
    /// </summary>
    [Fact]
    public void Before_the_start_and_past_the_end_the_line_runs_on_straight()
    {
        var path = new StripPath(Vector2.Zero).Straight(50f).Arc(50f, 90f);
        Assert.Equal(-12f, path.Project(path.Beside(-12f, 1f)).Distance, 2);
        Assert.Equal(path.Length + 20f, path.Project(path.Beside(path.Length + 20f, -1f)).Distance, 1);
        // A right-hand quarter turn from heading north ends heading east.
        var (_, end) = path.At(path.Length);
        Assert.Equal(1f, end.X, 3);
        Assert.True(path.Curves);
    }

    /// <summary>
    /// 11, 12, 13 and 112 take "th" although 1, 2 and 3 do not, so the last two digits must be
    /// looked at before the last one; 21 is "st" again.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(112, "112th")]
    public void Places_read_as_ordinals(int place, string text) => Assert.Equal(text, RaceTrack.Ordinal(place));
}
