using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Screen;

/// <summary>
/// Screen controls: lays out every canvas for the window size, routes pointers (mouse as pointer −1, touches by
/// finger id) to the top-most control that takes them, and lists controls in draw order for the renderer and for
/// state dumps. Positions are screen points: window pixels with the origin at the bottom-left, y up.
/// </summary>
public sealed partial class ScreenSystem
{
    private readonly World _world;
    private int _width, _height;

    internal ScreenSystem(World world)
    {
        _world = world;
        _width = Math.Max(1, world.Options.ScreenWidth);
        _height = Math.Max(1, world.Options.ScreenHeight);
    }

    private ITextTable? _texts;

    /// <summary>What labels show for the texts they hold (the player's language); null shows them as they are.</summary>
    public ITextTable? Texts
    {
        get => _texts;
        set { _texts = value; TextsVersion++; }
    }

    /// <summary>Bumped when <see cref="Texts"/> is replaced or its language changes, so labels look their texts up again.</summary>
    public int TextsVersion { get; private set; }

    /// <summary>Call when the table now answers differently (the player chose another language).</summary>
    public void TextsChanged() => TextsVersion++;

    private float _textScale = 1f;

    /// <summary>How much larger the player wants text drawn (1 … 2); a label that no longer fits its width shrinks back towards its own size.</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 1f, 2f);
    }

    public int Width => _width;
    public int Height => _height;

    /// <summary>Raised after the window size changed.</summary>
    public event Action<int, int>? WindowResized;

    /// <summary>Tells the screen the window's new size in pixels; layout and cameras follow at once.</summary>
    public void SetWindowSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        _layoutFrame = -1;
        WindowResized?.Invoke(width, height);
    }

    /// <summary>Window pixels (origin top-left, y down: devices, replays) to screen points (origin bottom-left, y up).</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X, _height - window.Y);

    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X, _height - screen.Y);
}
