using System.Numerics;
using Rotorfall.Content.Fps;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Vocabulary;
using Rotorfall.SoundCheck;

namespace Rotorfall.Content.Tests.Sound;

/// <summary>
/// The loudest the tower gets: the rifle held down, three soldiers firing from close by and a chain of barrels
/// going off in front of the player, all at once. The mix stays under −1 dBFS and the limiter only shaves the
/// blasts' first moments.
/// </summary>
public class FirefightMixTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int Barrels = 4;

    [Fact]
    public void A_busy_firefight_peaks_below_minus_1_dBFS()
    {
        using var run = new MixRun(SceneNames.Game, "{\"Level\": 4}");
        run.Step(5);
        run.Push(InputEvent.MouseMove(641, 360));
        run.Step(155);

        var ears = run.World.Audio.Listener!.Object;
        // Guns, not launchers: a rocket bursting at the player's feet is a fight of its own.
        WT[] guns = [WT.Rifle, WT.Minigun, WT.Pistol];
        var soldiers = guns.Select(g => run.World.FindComponents<VxEnemyAI>().First(s => s.weapon?.Type == g)).ToList();
        Assert.Equal(3, soldiers.Count);
        Vector3 Beside(float right, float ahead) => ears.Position + ears.Right * right + ears.Forward * ahead;
        Vector3[] posts = [Beside(-6, 4), Beside(2, 9), Beside(7, 5)];
        foreach (var s in soldiers)
        {
            // They stand where they are put and fire when told.
            s.Enabled = false;
            if (s.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
            if (s.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
            s.weapon!.AIEnemyTarget = ears;
        }

        var barrels = new List<SceneObject>();
        for (var i = 0; i < Barrels; i++)
            barrels.Add(run.World.Spawn(Props.ExplosiveBarrel, Beside(-1.5f + i, 12), Quaternion.Identity)!);

        var from = run.Frame;
        run.Push(InputEvent.MouseDown(MouseButton.Left));
        for (var f = 0; f < 150; f++)
        {
            if (f == 40) barrels[0].GetComponent<ExplosiveBarrelScript>()!.TakeHit(new Hit(HitKind.Bullet, 50, barrels[0].Position, 0));
            for (var k = 0; k < soldiers.Count; k++)
            {
                soldiers[k].Object.Position = posts[k];
                if ((f + 3 * k) % 8 == 0) soldiers[k].weapon!.Shoot();
            }
            run.Step();
        }
        var standing = barrels.Count(b => b.Exists());
        var wav = run.Finish();
        Keep(wav);

        Assert.True(standing <= Barrels - 3, $"{standing} of the barrels are still standing: no chain");
        var fight = Cut(wav, from, run.Frame);
        var peak = Loudness.PeakDb(fight);
        var limited = fight.Sum(c => c.Count(x => MathF.Abs(x) > AudioSystem.LimiterKnee)) / (double)(2 * fight[0].Length);
        output.WriteLine($"firefight: peak {peak:0.0} dBFS, {Loudness.Integrated(fight, wav.SampleRate):0.0} LUFS, {limited:P2} of the samples limited");
        Assert.True(peak < -1, $"the firefight peaks at {peak:0.0} dBFS");
        Assert.True(limited < 0.01, $"{limited:P2} of the samples went through the limiter");
        Assert.True(Math.Abs(Loudness.DcOffset(fight)) < 1e-3);
    }

    private static float[][] Cut(WavFile wav, int fromFrame, int toFrame) =>
        wav.Channels.Select(c => c[(fromFrame * MixRun.FrameSamples)..Math.Min(c.Length, toFrame * MixRun.FrameSamples)]).ToArray();

    // ROTORFALL_KEEP_MIX names a folder that gets the firefight's WAV, for listening and pictures.
    private static void Keep(WavFile wav)
    {
        if (Environment.GetEnvironmentVariable("ROTORFALL_KEEP_MIX") is not { Length: > 0 } dir) return;
        Directory.CreateDirectory(dir);
        using var w = WavWriter.Create(Path.Combine(dir, "firefight.wav"), wav.SampleRate);
        w.Write(SoundLevels.Interleave(wav.Channels), 2, wav.SampleRate);
    }
}
