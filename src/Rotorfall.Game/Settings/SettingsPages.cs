using Rotorfall.Engine.Input;
using Rotorfall.Game.Controls;

namespace Rotorfall.Game.Settings;

/// <summary>The settings screen's pages and their rows, in the order the screen shows them.</summary>
public static class SettingsPages
{
    public sealed record Page(string Title, SettingsRow[] Rows)
    {
        /// <summary>Sets of rows the page shows one at a time, under a line that chooses among them; none for a plain page.</summary>
        public View[] Views { get; init; } = [];

        public SettingsRow[] RowsOf(int view) => Views.Length == 0 ? Rows : Views[Math.Clamp(view, 0, Views.Length - 1)].Rows;
    }

    /// <summary>One set of a page's rows, and the caption its chooser line shows for it.</summary>
    public sealed record View(string Caption, SettingsRow[] Rows);

    /// <summary>The most rows any page has: the screen builds this many lines.</summary>
    public static int MaxRows => All.Max(p => p.Views.Length == 0 ? p.Rows.Length : p.Views.Max(v => v.Rows.Length));

    // The tower's actions with the titles the key pages show.
    private static readonly (string Action, string Title)[] TowerActions =
    [
        (TowerControls.Fire, "开火"), (TowerControls.Aim, "瞄准"), (TowerControls.Reload, "换弹"), (TowerControls.Grenade, "手雷"),
        (TowerControls.Knife, "刀击"), (TowerControls.SecondKnife, "刀击 2"), (TowerControls.Inspect, "检视武器"),
        (TowerControls.Holster, "收枪"), (TowerControls.Pause, "暂停"), (TowerControls.Sound, "声音开关"), (TowerControls.Restart, "重新开始"),
    ];

    // The top-down actions by base name; the ones no key sets stay off the keyboard view.
    private static readonly (string Action, string Title)[] TopDownActions =
    [
        (ControlMap.Fire, "开火"), (ControlMap.FireTrigger, "开火 2"), (ControlMap.Aim, "瞄准"), (ControlMap.Reload, "换弹"),
        (ControlMap.ChangeWeapon, "切换武器"), (ControlMap.ChangeWTrigger, "切换武器 2"), (ControlMap.EquipWeapon, "装备武器"),
        (ControlMap.Throw, "投掷"), (ControlMap.Use, "使用"), (ControlMap.Sprint, "冲刺"), (ControlMap.Roll, "闪避"), (ControlMap.Crouch, "蹲下"),
    ];

    /// <summary>The title a key page gives an action (a tower action, or any player's top-down one), or the action's name.</summary>
    public static string ActionTitle(string action) =>
        Array.Find(TowerActions, a => a.Action == action).Title
        ?? (TopDownControls.BaseName(action) is { } name ? Array.Find(TopDownActions, a => a.Action == name).Title : null)
        ?? action;

    public static readonly Page[] All =
    [
        new("声音",
        [
            SettingsRow.Percent("总音量", s => s.MasterVolume, (s, v) => s.MasterVolume = v),
            SettingsRow.Percent("音乐", s => s.MusicVolume, (s, v) => s.MusicVolume = v),
            SettingsRow.Percent("音效", s => s.EffectsVolume, (s, v) => s.EffectsVolume = v),
            SettingsRow.Percent("界面音效", s => s.InterfaceVolume, (s, v) => s.InterfaceVolume = v),
        ]),
        new("操作",
        [
            Sensitivity("鼠标灵敏度", s => s.MouseSensitivity, (s, v) => s.MouseSensitivity = v),
            Sensitivity("触控灵敏度", s => s.TouchSensitivity, (s, v) => s.TouchSensitivity = v),
            Sensitivity("手柄灵敏度", s => s.PadSensitivity, (s, v) => s.PadSensitivity = v),
            SettingsRow.Switch("视角上下反转", s => s.InvertY, (s, v) => s.InvertY = v),
            SettingsRow.Choice("瞄准方式", s => s.AimToggle, (s, v) => s.AimToggle = v, (false, "按住"), (true, "切换")),
            SettingsRow.Range("视野", s => s.FieldOfView, (s, v) => s.FieldOfView = v, PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, 5, "°"),
        ]),
        new(SettingsTexts.KeyboardMouse, Bindings(BindingSlot.KeyboardMouse)),
        new(SettingsTexts.Pad, Bindings(BindingSlot.Pad)),
        new("显示",
        [
            SettingsRow.Choice("窗口模式", s => s.Borderless, (s, v) => s.Borderless = v, (false, "窗口"), (true, "无边框全屏")),
            SettingsRow.Range("3D 分辨率", s => s.ResolutionScale, (s, v) => s.ResolutionScale = v, 50, 100, 10, "%"),
            SettingsRow.Choice("帧率上限", s => s.FrameCap, (s, v) => s.FrameCap = v, (30, "30"), (60, "60"), (120, "120"), (0, "不限")),
            SettingsRow.Switch("垂直同步", s => s.VSync, (s, v) => s.VSync = v),
        ]),
        new("语言",
        [
            SettingsRow.Choice("语言", s => s.Language, (s, v) => s.Language = v, (Languages.Chinese, "中文"), (Languages.English, "English")),
            SettingsRow.Choice("文字大小", s => s.TextSize, (s, v) => s.TextSize = v, (100, "100%"), (125, "125%"), (150, "150%")),
        ]),
        new("辅助",
        [
            SettingsRow.Percent("镜头晃动", s => s.CameraShake, (s, v) => s.CameraShake = v),
            SettingsRow.Percent("受伤闪屏", s => s.DamageFlash, (s, v) => s.DamageFlash = v),
            SettingsRow.Switch("色盲友好配色", s => s.ColourBlindPalette, (s, v) => s.ColourBlindPalette = v),
            SettingsRow.Do(SettingsTexts.Restore, k => k.ResetAll()),
        ]),
        TopDownPage(),
    ];

    private static SettingsRow Sensitivity(string title, Func<PlayerSettings, int> get, Action<PlayerSettings, int> set) =>
        SettingsRow.Range(title, get, set, PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity, 10, "%");

    private static SettingsRow[] Bindings(BindingSlot slot) =>
        TowerActions.Select(a => SettingsRow.Binding(a.Title, TowerControls.Group, a.Action, slot)).ToArray();

    // One page for the four top-down players: a line chooses the player and device, the lines under it set that one's controls.
    private static Page TopDownPage()
    {
        var chooser = SettingsRow.Chooser(SettingsTexts.PlayerChooser);
        View Of(int player, BindingSlot slot, string device) => new(SettingsTexts.Player + player + " · " + device,
        [
            chooser,
            .. TopDownActions
                .Where(a => slot == BindingSlot.Pad || !TopDownControls.PadOnly(a.Action))
                .Select(a => SettingsRow.Binding(a.Title, TopDownControls.Group(player), ControlMap.ForPlayer(a.Action, player), slot)),
        ]);
        View[] views =
        [
            Of(1, BindingSlot.KeyboardMouse, SettingsTexts.KeyboardMouse),
            .. Enumerable.Range(1, TopDownControls.Players).Select(p => Of(p, BindingSlot.Pad, SettingsTexts.Pad)),
        ];
        return new Page(SettingsTexts.TopDown, views[0].Rows) { Views = views };
    }
}
