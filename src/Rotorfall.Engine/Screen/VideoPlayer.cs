using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Screen;

/// <summary>
/// Plays a <see cref="VideoClip"/> on the <see cref="Image"/> of its object, frame by frame in real time (ads pause
/// the game clock, videos go on). Starts when enabled if <see cref="PlayOnEnable"/>; at the end it loops or stops and
/// runs <see cref="Finished"/>. Frames are painted into one texture of the clip's size, only when the frame changes.
/// </summary>
public sealed class VideoPlayer : Component
{
    public VideoClip? Clip;
    public bool PlayOnEnable = true;
    public bool Loop;

    /// <summary>Runs when a clip that does not loop reaches its end.</summary>
    public ClickEvent Finished { get; } = new();

    private Texture? _texture;
    private Sprite? _sprite;
    private int _frame = -1;
    private Action<Exception>? _reportError;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>0 at the start, 1 at the end.</summary>
    public float Progress => Clip == null ? 0 : Math.Clamp(Time / Clip.Length, 0, 1);

    /// <summary>The frame on show, for tests and for pictures of it.</summary>
    public Texture? Texture => _texture;

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => IsPlaying = false;

    /// <summary>Plays the clip from the start.</summary>
    public void Play()
    {
        Time = 0;
        _frame = -1;
        IsPlaying = Clip != null;
        if (IsPlaying) ShowFrame();
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Goes on from where <see cref="Pause"/> left it.</summary>
    public void Resume() => IsPlaying = Clip != null && Time < Clip.Length;

    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying || Clip == null) return;
        Time += Clock.UnscaledDeltaTime;
        if (Time >= Clip.Length)
        {
            if (Loop) Time %= Clip.Length;
            else
            {
                Time = Clip.Length;
                IsPlaying = false;
                ShowFrame();
                Finished.Invoke(_reportError ??= ex => World.ReportException(this, "video finished listener", ex));
                return;
            }
        }
        ShowFrame();
    }

    private void ShowFrame()
    {
        var clip = Clip!;
        var frame = Math.Min(clip.FrameCount - 1, (int)(Time * clip.FrameRate));
        if (frame == _frame) return;
        _frame = frame;
        if (_texture == null || _texture.Width != clip.Width || _texture.Height != clip.Height)
        {
            _texture = new Texture(clip.Width, clip.Height, clip.Name) { Wrap = TextureWrap.Clamp };
            _sprite = Sprite.Create(_texture);
        }
        clip.Paint(_texture, frame / clip.FrameRate);
        _texture.Apply();
        if (Object.GetComponent<Image>() is { } image && image.Sprite != _sprite) image.Sprite = _sprite;
    }
}
