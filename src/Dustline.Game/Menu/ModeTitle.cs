using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Menu;

/// <summary>Names the stored mode on a panel that several modes share (the level selection).</summary>
public sealed class ModeTitle : Component
{
    public UiText Text = null!;
    public string Suffix = " LEVELS";

    public override void OnEnable() => Refresh();
    public override void LateUpdate() => Refresh();

    private void Refresh() => Text.Text = MenuTexts.ModeName(Prefs.GetInt(GameConstant.ModeId, 0)) + Suffix;
}
