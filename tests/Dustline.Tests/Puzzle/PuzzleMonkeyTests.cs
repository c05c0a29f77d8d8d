using System.Numerics;
using Dustline.Game.Kit.State;
using Dustline.Game.Puzzle;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Device;
using Dustline.Platform.Input;
using Dustline.Tests.Rigs;

namespace Dustline.Tests.Puzzle;

/// <summary>
/// A hundred thousand frames of a cat on the board with ads filled: swipes anywhere, keys, the pad, the HUD's
/// buttons. Nothing logs an error, the puzzle's unlock key never goes down, no piece leaves the apron's plane.
/// </summary>
public class PuzzleMonkeyTests
{
    private sealed class Errors : ILogSink
    {
        public readonly List<string> Lines = new();
        public void Write(in LogLine line) { if (line.Level == LogLevel.Error) lock (Lines) Lines.Add(line.Text); }
    }

    private static readonly Key[] Keys = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Escape, Key.P, Key.Enter, Key.Space];
    private static readonly PadButton[] Pad = [PadButton.A, PadButton.B, PadButton.Start, PadButton.DPadLeft, PadButton.DPadRight, PadButton.DPadUp, PadButton.DPadDown];

    [Fact, Trait("Category", "Long")]
    public void Random_input_for_100000_frames_logs_no_error_and_never_lowers_the_unlock_key()
    {
        var rng = new Random(19);
        var prefs = TestGame.Returning((GameConstant.ModeId, Mode.Puzzle), (GameConstant.LevelNo, 1 + rng.Next(6)),
            (SavedGame.UnlockKey(Mode.Puzzle), 3));
        using var rig = GameplayRig.Launch(SceneIndex.Puzzle, prefs, new GameplayRig.Options
        {
            Ads = AdProfile.Fill,
            BeforeScene = e => e.RethrowComponentErrors = false,
        });
        var host = rig.Host;
        var errors = new Errors();
        host.Log.AddSink(errors);
        var input = host.Input;
        var key = SavedGame.UnlockKey(Mode.Puzzle);
        int last = prefs.GetInt(key, 1), boards = 0, optionsFor = 0;
        var faults = new List<string>();
        for (int frame = 0; frame < 100_000; frame++)
        {
            var size = input.ScreenSize;
            if (rng.NextDouble() < 0.05) input.MovePointer(new Vector2(rng.Next((int)size.X), rng.Next((int)size.Y)));
            if (rng.NextDouble() < 0.03) input.SetPointerButton(PointerButton.Left, rng.NextDouble() < 0.5);
            if (rng.NextDouble() < 0.02) input.SetKey(Keys[rng.Next(Keys.Length)], rng.NextDouble() < 0.5);
            if (rng.NextDouble() < 0.005) input.SetPadButton(Pad[rng.Next(Pad.Length)], rng.NextDouble() < 0.5);
            // A bias into the game: now and then a real swipe on a piece, so boards get solved and keys written.
            if (rng.NextDouble() < 0.004 && LevelHandling.instance is { } board && board.num >= 1 && board.num < board.levels.Length
                && host.TryFind("BoardCamera")?.GetComponent<Dustline.Platform.Rendering.Camera>() is { } camera)
            {
                var pieces = board.levels[board.num].Transform.Children.Select(c => c.Owner.GetComponent<SlidingPiece>()).OfType<SlidingPiece>().ToList();
                if (pieces.Count > 0)
                {
                    var piece = pieces[rng.Next(pieces.Count)];
                    var at = camera.WorldToScreenPoint(piece.Transform.Position + new Vector3(0, -1.5f, 0), size);
                    var way = piece.Family.AlongX ? new Vector2(rng.NextDouble() < 0.5 ? -120 : 120, 0) : new Vector2(0, rng.NextDouble() < 0.5 ? -120 : 120);
                    host.PointerMove(at.X, at.Y).PointerDown().Step();
                    host.PointerMove(at.X + way.X / 2, at.Y + way.Y / 2).Step();
                    host.PointerMove(at.X + way.X, at.Y + way.Y).Step();
                    host.PointerUp();
                    frame += 3;
                }
            }
            host.Step();

            int now = prefs.GetInt(key, 1);
            if (now < last) faults.Add($"frame {frame}: the unlock key went down from {last} to {now}");
            last = now;
            if (frame % 30 == 0 && LevelHandling.instance is { } lh && lh.num >= 1 && lh.num < lh.levels.Length)
                foreach (var piece in lh.levels[lh.num].Transform.Children.Select(c => c.Owner.GetComponent<SlidingPiece>()).OfType<SlidingPiece>())
                    if (!piece.IsLeaving && piece.SceneObject.GetComponent<CaughtByCatcher>() is null && MathF.Abs(piece.Transform.LocalPosition.Y) > 0.05f)
                        faults.Add($"frame {frame}: {piece.SceneObject.Name} of board {lh.num} off the apron at y {piece.Transform.LocalPosition.Y:0.00}");
            // The options screen over the pause panel holds random input for long: after ten seconds in it the monkey
            // shuts it (as a player would), so the frames go on to the board and its panels.
            optionsFor = host.TryFind("Canvas/Options") is { ActiveInHierarchy: true } ? optionsFor + 1 : 0;
            if (optionsFor > 600) { host.Get<Dustline.Game.Options.OptionsScreen>("Canvas/Options").Close(); optionsFor = 0; }
            // Home, or a skip past the last board, leads out of the puzzle: the player comes straight back.
            if (host.SceneIndex != SceneIndex.Puzzle && !host.Ads().IsShowingFullScreen)
            {
                prefs.SetInt(GameConstant.LevelNo, 1 + rng.Next(6));
                host.Engine.Scenes.LoadScene(SceneIndex.Puzzle);
                host.Step();
                boards++;
            }
        }
        Assert.Empty(errors.Lines);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
        Assert.True(boards > 3, "the monkey never left the puzzle");
    }
}
