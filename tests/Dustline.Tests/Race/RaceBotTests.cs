/*
 * Runs whole races in simulated time and judges them by the finishing place kept by the HUD or by
 * the moment each rival crosses the line. Each race gets its own RaceRig, launched with a stored
 * level and vehicle, and WaitForStart must return before anyone drives. A RaceBot then takes the
 * keys, or the player is left standing so that only the rivals move.
 */
using Dustline.Game.Race;

namespace Dustline.Tests.Race;

/// <summary>
/// Every race can be won in every vehicle from the keyboard, and every rival's line is drivable: left
/// alone on the grid, the player watches each rival cross the line.
/// </summary>
public class RaceBotTests
{
    public static TheoryData<int> Vehicles => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void A_player_in_any_vehicle_wins_every_race_in_first_place(int vehicle)
    {
        var results = new List<string>();
        // Levels count from 1 because element 0 of the controller's array is an empty placeholder,
        // so the last race equals the count and the bound is inclusive.
        for (int level = 1; level <= RaceStrips.All.Count; level++)
        {
            using var rig = RaceRig.Launch(RaceRig.Stored(level, vehicle), frameTime: 1f / 30f);
            rig.WaitForStart();
            bool finished = new RaceBot(rig).DriveToFinish();
            var place = rig.Race.GamePlay_UI.GetComponent<RaceHud>()!.LastPlace;
            // Results are collected instead of asserted here, so one lost race does not hide how
            // the others went. A win reads "race 1: finished, place 1/3".
            results.Add($"race {level}: {(finished ? "finished" : "stuck at " + rig.PlayerDistanceToFinish + " m to go")}, place {place.Place}/{place.Field}");
        }
        // The slash matters: without it a place such as 10 would also match.
        Assert.All(results, r => Assert.Contains("finished, place 1/", r));
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Holding_only_the_throttle_wins_the_first_race(int vehicle)
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(1, vehicle), frameTime: 1f / 30f);
        rig.WaitForStart();
        Assert.True(new RaceBot(rig, steer: false).DriveToFinish());
        // The field of 3 is the player plus the two rivals of race 1.
        Assert.Equal((1, 3), rig.Race.GamePlay_UI.GetComponent<RaceHud>()!.LastPlace);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_rival_drives_its_line_to_the_finish(int level)
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(level, 0), frameTime: 1f / 30f);
        rig.WaitForStart();
        var rivals = rig.Level.AI_CARs.Select(c => c.GetComponent<AI_RaceHandler>()!).ToArray();
        // FinishedAt stays NaN until the rival crosses the line, so the wait ends when the slowest
        // one is home.
        bool all = rig.Host.TryRunUntil(() => rivals.All(r => !double.IsNaN(r.FinishedAt)), 90f);
        var where = string.Join(", ", rig.Level.AI_CARs.Select(c => $"{rig.Track.DistanceToFinish(c.Transform.Position):F0} m"));
        Assert.True(all, $"rivals still to go: {where}");
        // The player never left the grid, so a panel here would mean a rival's finish had been
        // taken for the player's.
        Assert.False(rig.Shown(RaceRig.CompletePanel));
    }
}

/// <summary>The last race is the hard one: rivals there outrun a player who leaves the nitro pads alone.</summary>
public class RaceDifficultyTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Without_nitro_the_last_race_is_lost(int vehicle)
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(6, vehicle), frameTime: 1f / 30f);
        // The pads go before the start, so no run can touch one.
        rig.Race.Current_Level.Find("Nitro")!.SetActive(false);
        rig.WaitForStart();
        Assert.True(new RaceBot(rig).DriveToFinish());
        // The bot must still reach the completion panel, which opens for a lost race too; only the
        // place tells the loss.
        Assert.NotEqual(1, rig.Race.GamePlay_UI.GetComponent<RaceHud>()!.LastPlace.Place);
    }
}
