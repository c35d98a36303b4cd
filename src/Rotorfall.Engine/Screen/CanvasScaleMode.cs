namespace Rotorfall.Engine.Screen;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> window pixels whatever the window size.</summary>
    ConstantPixelSize,
    /// <summary>Scaled so the reference resolution fits the window, matching width, height or a blend of the two.</summary>
    ScaleWithScreenSize,
    /// <summary>Scaled so the whole reference resolution fits the window; the window's longer side gains canvas room.</summary>
    Expand,
}
