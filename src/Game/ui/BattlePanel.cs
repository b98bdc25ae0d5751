using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>The in-run display; holds the skill meter and is shown by the start tap (grows with the battle HUD).</summary>
public sealed class BattlePanel : Component
{
    public SkillJump? mSkillJump;

    /// <summary>Shows the panel at the start of a run.</summary>
    public void ShowPanel() => GameObject.SetActive(true);
}
