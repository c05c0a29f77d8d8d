using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Kit.Hud;

/// <summary>The loading screens' tips, each mode its own: what helps in the mode that is loading.</summary>
public static class LoadingTips
{
    private static readonly string[][] ByMode =
    [
        [
            "Tip: the map in the top-left corner shows the trails and every task.",
            "Tip: pause to see how far each task is, and which way.",
            "Tip: on the fuel run, the red cans refill the tank.",
            "Tip: R puts the car back on its wheels.",
        ],
        [
            "Tip: in mud, gentle throttle keeps you moving.",
            "Tip: every mud arch you drive through pays 10 coins.",
            "Tip: nitro works best on a straight.",
            "Tip: a finished track pays 200 coins.",
        ],
        [
            "Tip: go on green, not before: watch the lights.",
            "Tip: the nitro pads in your lane give a burst of speed.",
            "Tip: falling behind? The pause panel has a GIVE UP button.",
            "Tip: reaching the line first pays 200 coins.",
        ],
        [
            "Tip: a piece slides only along its length.",
            "Tip: free the pieces that block the others first.",
            "Tip: a solved board pays 150 coins.",
        ],
    ];

    /// <summary>One tip of a mode, picked by any number (wraps round); an unknown mode gets the off-road ones.</summary>
    public static string For(int mode, int pick)
    {
        var tips = ByMode[mode >= 0 && mode < ByMode.Length ? mode : 0];
        return tips[((pick % tips.Length) + tips.Length) % tips.Length];
    }
}

/// <summary>Sets a loading screen's tip, each time it shows, to one of the stored mode's tips.</summary>
public sealed class ModeLoadingTip : Component
{
    public UiText Tip = null!;

    public override void OnEnable() => Tip.Text = LoadingTips.For(Prefs.GetInt(GameConstant.ModeId, 0), Engine.Random.Next());
}
