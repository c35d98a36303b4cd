using Rotorfall.Content.Sounds;
using Rotorfall.SoundCheck;

namespace Rotorfall.Content.Tests.Sound;

/// <summary>
/// Every synthesised sound heard alone, as the mixer plays it from an unpositioned source at full volume. The
/// effects and interface sounds lie between −27 and −15 LUFS (the big single shots at the top, casings at the bottom), the
/// music at least 6 LU under the median effect; none carries a constant offset or reaches −1 dBFS.
/// </summary>
public class SoundBalanceTests
{
    public const double Quietest = -27, Loudest = -15, MusicUnderEffects = 6;
    private static readonly double MinusOneDb = -1;

    private static SoundLevels Measure(string name)
    {
        var clip = SoundLibrary.Shared.Get(name);
        return SoundLevels.Of(SoundLevels.AsMixed(clip), clip.SampleRate);
    }

    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        foreach (var n in SoundLibrary.Shared.Names)
            if (n != SoundNames.MusicLoop) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_neither_drowned_nor_deafening(string name)
    {
        var l = Measure(name);
        Assert.InRange(l.Lufs, Quietest, Loudest);
        Assert.True(l.PeakDb < MinusOneDb, $"{name} peaks at {l.PeakDb:0.0} dBFS");
        Assert.True(Math.Abs(l.Dc) < 1e-3, $"{name} is offset by {l.Dc}");
    }

    [Fact]
    public void The_music_sits_under_the_effects()
    {
        var effects = SoundLibrary.Shared.Names.Where(n => n != SoundNames.MusicLoop).Select(n => Measure(n).Lufs).Order().ToList();
        var median = effects[effects.Count / 2];
        var music = Measure(SoundNames.MusicLoop);
        Assert.True(music.Lufs <= median - MusicUnderEffects, $"music {music.Lufs:0.0} LUFS, median effect {median:0.0} LUFS");
        Assert.True(Math.Abs(music.Dc) < 1e-3);
    }
}
