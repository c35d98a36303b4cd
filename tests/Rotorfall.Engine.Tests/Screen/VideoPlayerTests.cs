/*
 * Checks that a VideoPlayer paints its clip into a texture in step with real time, and that it
 * ends, loops, restarts and stops as it should. Setup makes a clip whose painter records the time
 * of each frame it is asked for, and Run advances the world by a number of 1/60 second frames.
 * Playback starts without a call to Play.
 */
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Engine.Tests.Screen;

public class VideoPlayerTests
{
    // A one-second clip at 10 frames a second whose frame shows its own time in the first pixel's red.
    private static (ScreenWorld S, VideoPlayer Player, List<float> Painted) Setup(bool loop = false)
    {
        var s = new ScreenWorld();
        var painted = new List<float>();
        var clip = new VideoClip("Counter", 4, 2, 10f, 1f, (t, time) => { painted.Add(time); t.Pixels[0] = new Color32((byte)(time * 100), 0, 0, 255); });
        var o = s.Canvas().Object.AddChild("Video");
        o.AddComponent<Image>();
        var player = o.AddComponent<VideoPlayer>(v => { v.Clip = clip; v.Loop = loop; });
        return (s, player, painted);
    }

    private static void Run(ScreenWorld s, int frames, float dt = 1 / 60f)
    {
        for (var i = 0; i < frames; i++) s.World.RunFrame(dt);
    }

    [Fact]
    public void Plays_once_in_real_time_painting_each_frame_once_and_says_when_it_is_done()
    {
        var (s, player, painted) = Setup();
        var finished = 0;
        player.Finished.AddListener(() => finished++);
        s.World.Clock.TimeScale = 0; // a paused game: the video goes on
        // Thirty steps are half a second, and the next forty carry the total to about 1.17
        // seconds, past the end of the clip.
        Run(s, 30);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.5f, player.Progress, 1);
        Assert.Same(player.Texture, player.GetComponent<Image>()!.Sprite!.Texture);
        Run(s, 40);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, finished);
        // About six engine frames pass for each clip frame, yet each of the ten times from 0 to
        // 0.9 may be painted only once.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i / 10f), painted, new Tolerance());
        // The last frame stays in the texture after the end: 0.9 × 100 gives a red of 90.
        Assert.Equal(90, player.Texture!.Pixels[0].R);
    }

    [Fact]
    public void A_looping_clip_starts_over_and_never_finishes()
    {
        var (s, player, _) = Setup(loop: true);
        var finished = 0;
        player.Finished.AddListener(() => finished++);
        Run(s, 75);
        Assert.True(player.IsPlaying);
        // 75 steps are 1.25 seconds, so the second pass is a quarter of a second in.
        Assert.Equal(0.25f, player.Time, 1);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void Play_starts_from_the_beginning_and_a_hidden_player_stops()
    {
        var (s, player, painted) = Setup();
        Run(s, 30);
        player.Play();
        Assert.Equal(0f, player.Time);
        // Play paints the first frame at once, before another world frame runs, so the old picture
        // does not linger.
        Assert.Equal(0f, painted[^1]);
        player.Object.SetActive(false);
        Assert.False(player.IsPlaying);
        player.Object.SetActive(true); // plays again when shown
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void A_throwing_listener_is_logged_with_the_player_and_the_run_goes_on()
    {
        var (s, player, _) = Setup();
        player.Finished.AddListener(() => throw new InvalidOperationException("boom"));
        Run(s, 70);
        Assert.False(player.IsPlaying);
        // The log line has to name the object, Video, so that a failing listener can be traced to
        // its player.
        Assert.Contains(s.Log.Lines, l => l.Message.Contains("boom") && l.Message.Contains("Video"));
    }

    private sealed class Tolerance : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; one constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
