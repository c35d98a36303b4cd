using Rotorfall.Engine.Rendering;

namespace Rotorfall.Engine.Screen;

/// <summary>
/// A video made by code: a size, a frame rate, a length, and a function that paints the frame for a time (seconds
/// from the start) into a texture of that size. The game ships no video files; clips are authored like any content.
/// </summary>
public sealed class VideoClip
{
    private readonly Action<Texture, float> _paint;

    public VideoClip(string name, int width, int height, float frameRate, float length, Action<Texture, float> paint)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Name = name;
        Width = width;
        Height = height;
        FrameRate = frameRate;
        Length = length;
        _paint = paint;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float FrameRate { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public int FrameCount => Math.Max(1, (int)MathF.Ceiling(Length * FrameRate));

    internal void Paint(Texture target, float time) => _paint(target, time);
}
