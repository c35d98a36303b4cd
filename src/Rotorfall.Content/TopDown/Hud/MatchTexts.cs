namespace Rotorfall.Content.TopDown.Hud;

/// <summary>The player-facing hints of the match screens.</summary>
internal static class MatchTexts
{
    public const string RestartHint = "按 Enter 或手柄 Start 从检查点重来";
    public const string NextLevelHint = "按 Enter 或手柄 Start 进入下一关";
    public const string JoinHint = "手柄 Start 加入 · Esc 返回菜单";
}
