using BenchmarkDotNet.Attributes;
using Dustline.Game.Kit.State;
using Dustline.Game.Puzzle;
using Dustline.Platform.Core;

namespace Dustline.Bench;

/// <summary>
/// One headless frame of the busiest puzzle board (level 6, thirteen pieces), at rest and with a piece
/// sliding into a parked one over and over (contacts, tweens and the completion check each frame).
/// </summary>
[MemoryDiagnoser]
public class PuzzleBench
{
    private GameHost _host = null!;
    private SlidingPiece _slider = null!;
    private System.Numerics.Vector3 _home;

    [Params(false, true)]
    public bool Sliding { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.Start(SceneIndex.Puzzle, (GameConstant.LevelNo, 6), (GameConstant.ModeId, 3));
        _host.Advance(4f);
        // The tanker in column 5 stands under a parked bush plane: it bumps and stops every time.
        _slider = _host.Get<SlidingPiece>("Boards/Level6/PieceM");
        _home = _slider.Transform.LocalPosition;
        for (int i = 0; i < 300; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (Sliding && _host.Time.FrameCount % 30 == 0)
        {
            Dustline.Platform.Tweening.Tweener.For(_host.Engine).Kill(_slider.Transform);
            _slider.Transform.LocalPosition = _home;
            var at = new System.Numerics.Vector2(0, 0);
            _slider.touchPosition = at;
            _slider.Release(new System.Numerics.Vector2(at.X, _host.Input.ScreenSize.Y - at.Y - 200));
        }
        _host.Step();
    }
}
