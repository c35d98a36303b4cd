namespace Rotorfall.Engine.Rendering;

/// <summary>
/// How the player wants the window and its frames: the game sets these, the desktop applies them at the next frame
/// (a headless run ignores them). <see cref="Version"/> rises with every change, so the desktop applies only news.
/// </summary>
public sealed class DisplayOptions
{
    private bool _borderless, _vsync;
    private float _resolutionScale = 1f;
    private int _frameCap;

    public int Version { get; private set; }

    /// <summary>Borderless fullscreen on the window's monitor, or a window.</summary>
    public bool Borderless { get => _borderless; set => Set(ref _borderless, value); }

    /// <summary>The share of the window's pixels the 3D view is drawn at (0.5 … 1), scaled up to fill it; the screen controls stay sharp.</summary>
    public float ResolutionScale
    {
        get => _resolutionScale;
        set => Set(ref _resolutionScale, float.IsNaN(value) ? 1f : Math.Clamp(value, MinResolutionScale, 1f));
    }

    public const float MinResolutionScale = 0.5f;

    /// <summary>Frames a second at most; 0 for no cap.</summary>
    public int FrameCap { get => _frameCap; set => Set(ref _frameCap, Math.Max(0, value)); }

    /// <summary>Wait for the monitor's refresh before showing a frame.</summary>
    public bool VSync { get => _vsync; set => Set(ref _vsync, value); }

    /// <summary>The desktop's own toggle (F11) moved the window: the option follows without a new request.</summary>
    public void NoteBorderless(bool on) => _borderless = on;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
