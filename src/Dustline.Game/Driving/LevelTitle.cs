using System.Globalization;
using Dustline.Game.Driving.Mud;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Driving;

/// <summary>The name of the mud track being played, at the top of the screen (nothing off-road), hidden under the pause and level-complete panels.</summary>
public sealed class LevelTitle : Component
{
    public UiText Text = null!;
    private int _shown = -1;

    public override void Update()
    {
        var gm = GameManager.Instance;
        if (gm is null) return;
        // The panels' title ribbons take its place while they are up.
        Text.Enabled = !gm.LevelPause.ActiveInHierarchy && !gm.LevelCompletePanel.ActiveInHierarchy;
        int level = gm.Mode_Id == Mode.Mud ? gm.Level_No : 0;
        if (level == _shown) return;
        _shown = level;
        bool named = level >= 1 && level <= MudTracksLayouts.All.Length;
        Text.Text = named ? $"LEVEL {level.ToString(CultureInfo.InvariantCulture)} · {MudTracksLayouts.All[level - 1].Name.ToUpperInvariant()}" : "";
    }
}
