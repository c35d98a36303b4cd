namespace Rotorfall.Content.TopDown.Levels;

/// <summary>The player texts of the single-player levels: each objective's title, description and banner.</summary>
internal static class LevelTexts
{
    /// <summary>What an objective shows: its panel's title and description, and its banner when done.</summary>
    public readonly record struct Mission(string Title, string Description, string Done);

    public const string MissionHeading = "当前任务";
    public const string Complete = "任务完成";

    // The depot.
    public static readonly Mission DepotGate = new("潜入仓库区", "穿过大门，到达仓库前的空地。", "已到达仓库区");
    public static readonly Mission DepotGuards = new("清除守卫", "消灭仓库前的三名守卫。", "守卫已清除");
    public static readonly Mission DepotKeys = new("找回门禁卡", "拾取散落在仓库里的三张门禁卡。", "门禁卡已找回");

    // The power plant.
    public static readonly Mission PlantGenerators = new("摧毁发电机", "炸毁为敌军供电的两台发电机。", "发电机已摧毁");
    public static readonly Mission PlantTower = new("守住信号塔", "在信号塔旁坚守，直到信号发出。", "信号已发出");

    // The extraction.
    public static readonly Mission ExtractionWave = new("击退援兵", "消灭从地道里冲出的敌军。", "援兵已击退");
    public static readonly Mission ExtractionRun = new("赶往撤离点", "在时间耗尽前赶到撤离点。", "");
    public static readonly Mission ExtractionHold = new("坚守撤离点", "守住撤离点，等待直升机。", "直升机已到达");
}
