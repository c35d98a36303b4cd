namespace Rotorfall.Game.Settings;

/// <summary>The settings screen's own words (English in the language table).</summary>
public static class SettingsTexts
{
    public const string Title = "设置";
    public const string Back = "返回";
    public const string On = "开", Off = "关";
    public const string Unbound = "无";
    public const string Waiting = "按下新的按键…（Esc 取消）";
    public const string SwappedWith = "已与另一项交换：";
    public const string MutedBySwitch = "声音已关闭（声音开关）";
    public const string Restore = "恢复默认";
}
