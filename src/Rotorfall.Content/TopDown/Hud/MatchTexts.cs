namespace Rotorfall.Content.TopDown.Hud;

/// <summary>The player-facing hints of the match screens.</summary>
internal static class MatchTexts
{
    // One screen for every end: a restart from the checkpoint, the level again, or back to the title.
    public const string RestartHint = "按 Enter 或手柄 Start 继续";
    public const string NextLevelHint = "按 Enter 或手柄 Start 进入下一关";
    public const string JoinHint = "手柄 Start 加入 · Esc 返回标题";
    public const string BackHint = "Esc 返回标题";
}
