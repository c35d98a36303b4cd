using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.TopDown.Data;

namespace Rotorfall.Game.TopDown.Menus;

/// <summary>
/// The top-down title menu: a column of entries built from one template, one highlighted at a time, moved by the
/// vertical axis or the mouse and taken by "Use" or "Fire". The first five entries choose the mode in
/// <see cref="VxPlayerSettings.GameMode"/> order; every entry loads its scene from <see cref="levelsToLoad"/>.
/// </summary>
public sealed class VxMainMenu : Component
{
    public VxPlayerSettings? playersSettings;
    /// <summary>The scene each entry loads, in entry order.</summary>
    public List<string> levelsToLoad = new();
    /// <summary>The entries' captions.</summary>
    public List<string> menus = new();
    public List<SceneObject> actualMenus = new();
    /// <summary>Vertical spacing of the entries, in canvas units.</summary>
    public float menusOffset = 100f;
    /// <summary>The entry template: a screen control with a label, placed where the first entry goes.</summary>
    public Template? menuText;
    /// <summary>Where the entries are made.</summary>
    public SceneObject? menuParent;
    public int menuSelected;
    public List<string> playerCtrlMap = new(ControlMap.Names);
    public bool m_isAxisInUse;

    private readonly List<Label> _labels = new();
    private readonly List<Selectable?> _pointers = new();
    private readonly List<VxTitleID?> _ids = new();
    private bool _chosen;

    protected override void OnFirstEnabled()
    {
        if (playersSettings != null) playerCtrlMap = playersSettings.playerCtrlMap;
        if (menus.Count == 0 || menuText == null) return;
        for (var i = 0; i < menus.Count; i++)
        {
            var entry = World.Spawn(menuText, menuParent ?? Object);
            if (entry == null) continue;
            entry.Name = menus[i] + "_GameObj";
            var rect = ScreenRect.Of(entry);
            rect.AnchoredPosition += new Vector2(0, -i * menusOffset);
            var label = entry.GetComponentInChildren<Label>(true);
            if (label == null) continue;
            label.Text = menus[i];
            if (playersSettings != null) label.Color = playersSettings.UnselectedTextColor;
            var id = entry.GetComponent<VxTitleID>() ?? entry.AddComponent<VxTitleID>();
            id.menuID = i;
            actualMenus.Add(entry);
            _labels.Add(label);
            _pointers.Add(entry.GetComponentInChildren<Selectable>(true));
            _ids.Add(id);
        }
        if (actualMenus.Count == 0) return;
        ChangeSelection(0);
    }

    protected override void OnFrame()
    {
        if (actualMenus.Count == 0) return;
        var input = World.Input;
        var vertical = input.GetAxisRaw(MapName(1));
        if (vertical == 0f) m_isAxisInUse = false;
        else if (!m_isAxisInUse)
        {
            m_isAxisInUse = true;
            ChangeSelection(vertical > 0 ? -1 : 1);
            World.Log.Info("Changing menu");
        }
        for (var i = 0; i < _pointers.Count; i++)
            if (_pointers[i] is { } p && p.Exists() && p.IsHovered) ChangeSelectionMouse(i);
        GetMenuSelected();
    }

    /// <summary>"Use" pressed or "Fire" held takes the highlighted entry.</summary>
    public void GetMenuSelected()
    {
        if (_chosen) return;
        var input = World.Input;
        if (!input.GetButtonDown(MapName(11)) && !input.GetButton(MapName(15))) return;
        var index = menuSelected;
        if (playersSettings != null && index is >= 0 and <= (int)VxPlayerSettings.GameMode.TowerDefense)
            playersSettings.TypeSelected = (VxPlayerSettings.GameMode)index;
        World.Log.Info("selected " + index);
        if (index < 0 || index >= levelsToLoad.Count || string.IsNullOrEmpty(levelsToLoad[index])) return;
        _chosen = true;
        World.LoadScene(levelsToLoad[index]);
    }

    /// <summary>Moves the highlight: a positive value to the next entry, a negative one to the previous (both wrap), 0 to the first.</summary>
    public void ChangeSelection(int value)
    {
        var n = actualMenus.Count;
        if (n == 0) return;
        var next = value > 0 ? (menuSelected + 1) % n : value < 0 ? (menuSelected - 1 + n) % n : 0;
        Highlight(next);
        if (_ids[next].Exists()) _ids[next]!.StartAnim();
    }

    /// <summary>The mouse points at entry <paramref name="value"/>: it is highlighted without the pop.</summary>
    public void ChangeSelectionMouse(int value)
    {
        if (value < 0 || value >= actualMenus.Count) return;
        Highlight(value);
    }

    private void Highlight(int entry)
    {
        if (menuSelected >= 0 && menuSelected < _labels.Count) Colour(_labels[menuSelected], false);
        menuSelected = entry;
        Colour(_labels[entry], true);
    }

    private void Colour(Label label, bool selected)
    {
        if (playersSettings == null || !label.Exists()) return;
        label.Color = selected ? playersSettings.SelectedTextColor : playersSettings.UnselectedTextColor;
    }

    private string MapName(int entry) => entry < playerCtrlMap.Count ? playerCtrlMap[entry] : ControlMap.Names[entry];
}
