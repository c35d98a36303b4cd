/*
 * Checks the clips a SoundLibrary hands out: their samples are finite, loops close smoothly, a
 * second library produces equal samples, and lookups by weapon class or surface tag end at the
 * named clip. Most tests read the shared library, and only the repeatability test builds another.
 */
using Rotorfall.Content.Sounds;

namespace Rotorfall.Content.Tests.Presentation;

public class SoundLibraryTests
{
    private static readonly SoundLibrary Library = SoundLibrary.Shared;

    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        // Reflection over the public fields means a new name is tested without being listed here.
        // The null target and the cast require those fields to be static strings.
        foreach (var n in typeof(SoundNames).GetFields()) data.Add((string)n.GetValue(null)!);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_named_sound_is_made_with_whole_samples(string name)
    {
        // How loud each one is, SoundBalanceTests measures.
        var clip = Library.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.True(clip.Length > 0.04f, $"{name} is {clip.Length} s long");
        foreach (var v in clip.Samples)
            Assert.False(float.IsNaN(v) || float.IsInfinity(v), $"{name} has a broken sample");
    }

    [Theory]
    [InlineData(SoundNames.MusicLoop)]
    [InlineData(SoundNames.RotorLoop)]
    [InlineData(SoundNames.WalkLoop)]
    [InlineData(SoundNames.FlameLoop)]
    [InlineData(SoundNames.GasHiss)]
    [InlineData(SoundNames.RocketMotor)]
    public void Loops_join_without_a_jump(string name)
    {
        var s = Library.Get(name).Samples;
        // On repeat the last sample is followed by the first, so that step is the seam. It may be
        // as large as the largest step inside the clip: with ends of 0.10 and -0.05 the seam is
        // 0.15, which passes if some inner step reaches 0.15.
        var jump = MathF.Abs(s[0] - s[^1]);
        var typical = 0f;
        for (var i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(jump <= typical, $"{name}: the seam jumps {jump}, the largest step inside is {typical}");
    }

    [Fact]
    public void Sounds_come_out_the_same_every_time()
    {
        // A separate library, since comparing the shared one with itself could just compare a clip
        // with itself.
        var fresh = new SoundLibrary();
        Assert.Equal(Library.Get(SoundNames.Explosion).Samples, fresh.Get(SoundNames.Explosion).Samples);
        Assert.Equal(Library.Get(SoundNames.Casing2).Samples, fresh.Get(SoundNames.Casing2).Samples);
    }

    /// <summary>
    /// Assert.Same asks for the identical clip object, so ShotFor has to return the instance that
    /// Get returns, not an equal copy. Rocket and grenade share one shot.
    /// </summary>
    [Theory]
    [InlineData("pistol", SoundNames.PistolShot)]
    [InlineData("Shotgun", SoundNames.ShotgunShot)]
    [InlineData("rocket", SoundNames.LauncherShot)]
    [InlineData("grenade", SoundNames.LauncherShot)]
    [InlineData("laser", SoundNames.LaserShot)]
    public void Weapon_classes_have_their_own_shot(string weaponClass, string name) =>
        Assert.Same(Library.Get(name), Library.ShotFor(weaponClass));

    [Theory]
    [InlineData("Metal", SoundNames.ImpactMetal)]
    [InlineData("Dirt", SoundNames.ImpactDirt)]
    [InlineData("Concrete", SoundNames.ImpactConcrete)]
    [InlineData("Blood", SoundNames.ImpactBlood)]
    public void Surfaces_have_their_own_impact(string tag, string name) => Assert.Same(Library.Get(name), Library.ImpactFor(tag));

    [Fact]
    public void An_unknown_name_fails_loudly()
    {
        // The message must carry the wrong name, so that a misspelling can be found from the
        // failure alone.
        var ex = Assert.Throws<KeyNotFoundException>(() => Library.Get("PistolShott"));
        Assert.Contains("PistolShott", ex.Message);
    }
}
