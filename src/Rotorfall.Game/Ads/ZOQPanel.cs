using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Ads;

/// <summary>A compliance panel: fits itself to the screen once and applies its configuration (pictures, colour, text).</summary>
public abstract class ZOQPanel : Component
{
    /// <summary>Landscape screens keep this many layout units free beside the panel.</summary>
    public const float SideRoom = 200f;

    public ZOQPanelConfig? config;
    public Label? content;
    public Image? panel;
    public Image? close;

    protected override void OnCreated() => Adapt();

    /// <summary>Fits the panel to the screen and applies the configuration.</summary>
    public void Adapt()
    {
        if (config == null)
        {
            World.Log.Warning($"{Object.Path}: a compliance panel without a configuration stays as built.");
            return;
        }
        if (panel.Exists())
        {
            panel.Sprite = config.panel;
            panel.SetNativeSize();
            Fit(panel);
        }
        if (content.Exists())
        {
            content.Color = config.color == ZOQWordColor.WHITE ? Color.White : Color.Black;
            content.Text = config.content;
        }
        if (close.Exists())
        {
            close.Sprite = config.close;
            close.SetNativeSize();
        }
    }

    // Screen sizes are taken in the canvas's own units, the units the panel's size is in.
    private void Fit(Image image)
    {
        var size = image.Rect.SizeDelta;
        var screen = ScreenUnits();
        var scale = FitScale(screen, size);
        if (scale is { } s) image.Object.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>The uniform scale a panel of <paramref name="panelSize"/> gets on a screen of <paramref name="screen"/> units, or null to keep its own.</summary>
    public static float? FitScale(Vector2 screen, Vector2 panelSize)
    {
        if (panelSize.X <= 0 || panelSize.Y <= 0) return null;
        if (screen.X > screen.Y)
        {
            var available = screen.X - SideRoom;
            return panelSize.X > available ? MathF.Max(available, 1) / panelSize.X : null;
        }
        if (panelSize.Y > screen.Y) return screen.Y / panelSize.Y;
        return screen.Y / panelSize.Y > 2 ? 1.8f : null;
    }

    private Vector2 ScreenUnits()
    {
        var w = World.Screen.Width;
        var h = World.Screen.Height;
        var canvas = GetComponentInParent<Canvas>();
        var k = canvas.Exists() ? canvas.ScaleFor(w, h) : 1f;
        return new Vector2(w / k, h / k);
    }

    /// <summary>Insets a rectangle inside its parent by the configured margins.</summary>
    protected void Inset(ScreenRect rect)
    {
        if (config == null) return;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMax = new Vector2(-config.right, -config.top);
        rect.OffsetMin = new Vector2(config.left, config.bottom);
    }

    /// <summary>Hides the panel (its close button).</summary>
    public void Close() => Object.SetActive(false);
}
