/*
 * Keeps a chosen index into a list of options, shows its text in a label, and builds the open list
 * from ordinary screen objects on demand. Show puts two objects under the topmost canvas: a clear
 * blocker that closes the list when clicked, and above it the list with one button per option. An
 * option's button sets Value, which refreshes the label before running the listeners, and then
 * calls Hide to destroy both objects. Disabling the component also hides the list.
 */
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Screen;

/// <summary>
/// A closed box showing the chosen option; a click opens a list of every option over everything else, a click on an
/// option chooses it (running <see cref="OnValueChanged"/>), a click anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int _value;
    private SceneObject? _list, _blocker;

    public List<string> Options { get; } = new();

    /// <summary>Index of the chosen option, kept inside the list (0 when empty).</summary>
    public int Value
    {
        get => _value;
        set
        {
            // With 3 options, 7 becomes 2 and -1 becomes 0.
            var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            // An unchanged index still refreshes the label, since the option's text may have
            // changed, but runs no listeners.
            if (v == _value) { RefreshShownValue(); return; }
            _value = v;
            RefreshShownValue();
            OnValueChanged.Invoke(v, ReportListenerError);
        }
    }

    public void SetValueWithoutNotify(int value)
    {
        _value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        RefreshShownValue();
    }

    public ValueEvent<int> OnValueChanged { get; } = new();

    /// <summary>The label that shows the chosen option; by default the first label below this object.</summary>
    public Label? CaptionLabel { get; set; }

    public Color ListColor { get; set; } = new(0.97f, 0.97f, 0.97f, 1f);
    public Color ItemTextColor { get; set; } = new(0.1f, 0.1f, 0.1f);

    public bool IsExpanded => _list.Exists();

    public void RefreshShownValue()
    {
        var label = CaptionLabel.Exists() ? CaptionLabel : ObjectRef?.GetComponentInChildren<Label>(true);
        if (label != null) label.Text = Options.Count > 0 ? Options[_value] : "";
    }

    protected override void Clicked(PointerEvent e)
    {
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the option list under the box.</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var root = RootCanvas();
        if (root == null) return;
        var rect = ScreenRect.Of(Object);
        var scale = root.Scale > 0 ? root.Scale : 1f;
        var box = rect.ScreenBounds;
        // Window pixels divided by scale give canvas units: a box 45 pixels high at scale 1.5
        // gives rows of 30, while 24 pixels would give 16 and is raised to 20.
        var itemHeight = MathF.Max(20f, box.Height / scale);
        var width = box.Width / scale;

        _blocker = root.Object.AddChild("Dropdown Blocker");
        var bc = _blocker.AddComponent<Canvas>();
        bc.OverrideSorting = true;
        // One below the list's order, so the blocker takes the clicks that land outside the list.
        bc.SortOrder = 29999;
        ScreenRect.Of(_blocker).Stretch();
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        _list = root.Object.AddChild("Dropdown List");
        var lc = _list.AddComponent<Canvas>();
        lc.OverrideSorting = true;
        lc.SortOrder = 30000;
        var lr = ScreenRect.Of(_list);
        lr.AnchorMin = lr.AnchorMax = Vector2.Zero;
        // The pivot is the list's top-left corner, so the list hangs down from the anchored
        // position.
        lr.Pivot = new Vector2(0, 1);
        lr.SizeDelta = new Vector2(width, itemHeight * Options.Count);
        lr.AnchoredPosition = new Vector2(box.X / scale, box.Y / scale);
        _list.AddComponent<Image>().Color = ListColor;

        for (var i = 0; i < Options.Count; i++)
        {
            var item = _list.AddChild("Item " + i + ": " + Options[i]);
            var ir = ScreenRect.Of(item);
            ir.AnchorMin = new Vector2(0, 1);
            ir.AnchorMax = new Vector2(1, 1);
            ir.Pivot = new Vector2(0.5f, 1);
            ir.SizeDelta = new Vector2(0, itemHeight);
            ir.AnchoredPosition = new Vector2(0, -i * itemHeight);
            var bg = item.AddComponent<Image>();
            bg.Color = i == _value ? new Color(0.85f, 0.9f, 1f) : ListColor;
            // A copy per pass: the lambdas would otherwise share i and all read Options.Count
            // after the loop.
            var index = i;
            // Value's listeners run while the list is still open; picking the current option runs
            // none but still closes it.
            item.AddComponent<Button>().OnClick.AddListener(() => { Value = index; Hide(); });
            var textObj = item.AddChild("Label");
            var tr = ScreenRect.Of(textObj).Stretch();
            tr.OffsetMin = new Vector2(12, 0);
            var label = textObj.AddComponent<Label>();
            label.Text = Options[i];
            label.Color = ItemTextColor;
            label.FontSize = MathF.Max(12f, itemHeight * 0.55f);
            label.Alignment = TextAnchor.MiddleLeft;
            label.RaycastTarget = false;
        }
    }

    public void Hide()
    {
        if (_list.Exists()) World.DestroyNow(_list);
        if (_blocker.Exists()) World.DestroyNow(_blocker);
        _list = null;
        _blocker = null;
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        // The list and blocker hang under the root canvas, so switching off this object alone
        // would not take them away.
        Hide();
    }

    private Canvas? RootCanvas()
    {
        Canvas? found = null;
        for (var o = ObjectRef; o != null; o = o.Parent)
        {
            var c = o.GetComponent<Canvas>();
            // Each canvas further up replaces the last, so the topmost wins; with none, Show does
            // nothing.
            if (c != null) found = c;
        }
        return found;
    }
}
