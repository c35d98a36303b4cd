using Rotorfall.Engine.Input;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Settings;

/// <summary>
/// The settings screen (设置) over the menu or the paused level. Mouse and touch work its buttons; the keyboard and a
/// pad move a highlight (up and down, left and right to change, Enter or A to press, Tab or the bumpers for the next
/// page); Escape or B goes back. Every change applies and is kept at once. A binding line waits for the next control
/// pressed and says which action gave it up.
/// </summary>
public sealed class SettingsPanel : Component
{
    public List<Button> Tabs = new();
    public List<SettingsLine> Lines = new();
    public Button? Back;
    public Label? Notice;
    /// <summary>What opening shows and closing hides (the screen's whole canvas); the panel's own object by default.</summary>
    public SceneObject? overlay;
    public Color LineColor = new(1, 1, 1, 0.06f);
    public Color FocusColor = new(0.95f, 0.62f, 0.12f, 0.3f);
    public Color TabColor = new(0.2f, 0.24f, 0.3f, 1f);
    public Color ActiveTabColor = new(0.95f, 0.62f, 0.12f, 1f);

    private int _page, _focus, _view;
    private SettingsRow? _waiting;
    private int _waitFrame, _openFrame = -1;
    private bool _wired;

    public int Page => _page;
    /// <summary>Which of a page's views (one player's controls) it shows; kept while the screen is open.</summary>
    public int View => _view;
    public bool WaitingForControl => _waiting != null;

    public static SettingsPanel? In(World world) => world.FindComponent<SettingsPanel>(includeInactive: true);

    /// <summary>Opens the screen on its first page.</summary>
    public bool IsOpen => Shown.ActiveInHierarchy;

    private SceneObject Shown => overlay.Exists() ? overlay : Object;

    public void Open()
    {
        // The window may have gone fullscreen and back by its own keys since.
        if (SettingsKeeper.Instance(World) is { } keeper) keeper.Settings.Borderless = World.Rendering.Display.Borderless;
        Object.SetActive(true);
        Shown.SetActive(true);
        _waiting = null;
        _focus = 0;
        _view = 0;
        _openFrame = Clock.FrameCount;
        ShowPage(0);
    }

    public void Close()
    {
        _waiting = null;
        Shown.SetActive(false);
    }

    protected override void OnFirstEnabled() => Wire();

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        for (var i = 0; i < Tabs.Count; i++)
        {
            var page = i;
            Tabs[i].OnClick.AddListener(() => ShowPage(page));
        }
        for (var i = 0; i < Lines.Count; i++)
        {
            var line = i;
            Lines[i].Less?.OnClick.AddListener(() => Act(line, -1));
            Lines[i].More?.OnClick.AddListener(() => Act(line, 1));
            Lines[i].Value?.OnClick.AddListener(() => Act(line, 0));
        }
        Back?.OnClick.AddListener(Close);
    }

    public void ShowPage(int page)
    {
        var pages = SettingsPages.All;
        _page = (page % pages.Length + pages.Length) % pages.Length;
        _waiting = null;
        _focus = Math.Min(_focus, Rows.Length - 1);
        // The volumes sit under the screens' sound switch: while it is off, say so where they are set.
        SetNotice(_page == 0 && World.Store.GetInt(StoreKeys.Mic, 0) != 0 ? SettingsTexts.MutedBySwitch : "");
        Refresh();
    }

    private SettingsRow[] Rows => SettingsPages.All[_page].RowsOf(_view);

    private SettingsRow? RowAt(int line) => line >= 0 && line < Rows.Length ? Rows[line] : null;

    // A press on a line: −1 and +1 step it, 0 (its value) steps on, starts waiting for a control, or runs a command.
    private void Act(int line, int direction)
    {
        if (RowAt(line) is not { } row || SettingsKeeper.Instance(World) is not { } keeper) return;
        _focus = line;
        if (row.Command != null) { row.Command(keeper); SetNotice(""); }
        else if (row.IsChooser) ChooseView(direction == 0 ? 1 : direction);
        else if (row.IsBinding) { if (direction == 0) StartWaiting(row); }
        else row.Step(keeper, direction == 0 ? 1 : direction);
        Refresh();
    }

    private void ChooseView(int direction)
    {
        var views = SettingsPages.All[_page].Views.Length;
        if (views == 0) return;
        _view = ((_view + direction) % views + views) % views;
        _focus = Math.Min(_focus, Rows.Length - 1);
        SetNotice("");
    }

    private void StartWaiting(SettingsRow row)
    {
        _waiting = row;
        _waitFrame = Clock.FrameCount;
        // The screen is worked with pad 1: say so when the control is to come from another player's pad.
        var pad = row.Group!.Pad;
        SetNotice(row.Slot == BindingSlot.Pad && pad > 1 ? SettingsTexts.OnPad + pad.ToString(System.Globalization.CultureInfo.InvariantCulture) : "");
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        // The press that opened the screen (a pad's A on its button) is not a press on its first line.
        if (Clock.FrameCount == _openFrame) return;
        if (_waiting != null) { Wait(input); return; }
        if (Pressed(input, Key.Escape, PadButton.B))
        {
            input.UseKeyDown(Key.Escape);
            Close();
            return;
        }
        var rows = Rows.Length;
        var focus = _focus;
        if (Pressed(input, Key.Up, PadButton.DPadUp)) _focus = (_focus + rows - 1) % rows;
        if (Pressed(input, Key.Down, PadButton.DPadDown)) _focus = (_focus + 1) % rows;
        if (_focus != focus) Refresh();
        if (Pressed(input, Key.Left, PadButton.DPadLeft)) Act(_focus, -1);
        if (Pressed(input, Key.Right, PadButton.DPadRight)) Act(_focus, 1);
        if (Pressed(input, Key.Enter, PadButton.A) || input.GetKeyDown(Key.KeypadEnter)) Act(_focus, 0);
        if (Pressed(input, Key.Tab, PadButton.RightBumper)) ShowPage(_page + 1);
        if (input.GetPad(1).GetButtonDown(PadButton.LeftBumper)) ShowPage(_page - 1);
    }

    // The first frame after the press that started the wait may still carry that press (a click's release, Enter).
    private void Wait(InputSystem input)
    {
        var row = _waiting!;
        if (input.GetKeyDown(Key.Escape))
        {
            input.UseKeyDown(Key.Escape);
            _waiting = null;
            Refresh();
            return;
        }
        if (Clock.FrameCount <= _waitFrame || !input.TryPressedControl(row.Slot, row.Group!.Pad, out var binding)) return;
        _waiting = null;
        var conflict = SettingsKeeper.Instance(World)?.Rebind(row.Group, row.Action, binding);
        SetNotice(conflict != null ? SettingsTexts.SwappedWith + SettingsPages.ActionTitle(conflict) : "");
        Refresh();
    }

    private static bool Pressed(InputSystem input, Key key, PadButton button) =>
        input.GetKeyDown(key) || input.GetPad(1).GetButtonDown(button);

    private void SetNotice(string text)
    {
        if (Notice.Exists()) Notice.Text = text;
    }

    // Writes the page into the lines, after each press only, so an idle screen allocates nothing.
    private void Refresh()
    {
        var keeper = SettingsKeeper.Instance(World);
        var page = SettingsPages.All[_page];
        var rows = Rows;
        for (var i = 0; i < Tabs.Count; i++)
            if (Tabs[i].TargetGraphic is { } g) g.Color = i == _page ? ActiveTabColor : TabColor;
        for (var i = 0; i < Lines.Count; i++)
        {
            var line = Lines[i];
            var row = i < rows.Length ? rows[i] : null;
            SetActive(line, row != null);
            if (row == null) continue;
            SetText(line.Title, row.Title);
            var value = row == _waiting ? SettingsTexts.Waiting : keeper != null ? row.Value(keeper) : "";
            if (row.Command != null) value = row.Title;
            if (row.IsChooser) value = page.Views[_view].Caption;
            SetText(line.ValueText, value);
            var stepped = !row.IsBinding && row.Command == null;
            if (line.Less.Exists()) line.Less.Object.SetActive(stepped);
            if (line.More.Exists()) line.More.Object.SetActive(stepped);
            if (line.Background.Exists()) line.Background.Color = i == _focus ? FocusColor : LineColor;
        }
    }

    private static void SetActive(SettingsLine line, bool on)
    {
        var obj = line.Background.Exists() ? line.Background.Object : null;
        if (obj != null && obj.ActiveSelf != on) obj.SetActive(on);
    }

    private static void SetText(Label? label, string text)
    {
        if (label.Exists() && !string.Equals(label.Text, text, StringComparison.Ordinal)) label.Text = text;
    }
}
