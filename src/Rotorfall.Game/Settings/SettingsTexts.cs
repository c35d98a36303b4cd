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
    public const string KeyboardMouse = "键盘鼠标", Pad = "手柄";
    public const string TopDown = "俯视操作";
    public const string PlayerChooser = "玩家";
    /// <summary>Before the player's number ("玩家 2").</summary>
    public const string Player = "玩家 ";
    /// <summary>Before the number of the pad a binding line waits on ("请按手柄 2").</summary>
    public const string OnPad = "请按手柄 ";
}
