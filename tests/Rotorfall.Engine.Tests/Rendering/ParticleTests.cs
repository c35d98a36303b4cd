/*
 * Tests ParticleEmitter in a world that is stepped by hand. A test sets up its emitter in the
 * AddComponent callback, advances time with Run, then reads particle counts, positions or ages.
 * xUnit makes a new instance of the class for each test, so the world and its clock start afresh.
 * Lifetimes are chosen so that deaths change a count only where a test is about them.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Rendering;

public class ParticleTests
{
    private const float Dt = 0.02f;
    private readonly World _world = new(new WorldOptions { Seed = 3, Log = new Log(new MemoryLogSink()) });

    /// <summary>
    /// Rounds instead of truncating: a float quotient such as 0.4 / 0.02 may land just below 20,
    /// and a plain cast would then lose a frame.
    /// </summary>
    private void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Dt); i++) _world.RunFrame(Dt);
    }

    [Fact]
    public void A_burst_emits_at_once_and_its_particles_die_after_their_lifetime()
    {
        var e = _world.CreateObject("Burst").AddComponent<ParticleEmitter>(p =>
        {
            p.Looping = false; p.RateOverTime = 0; p.Bursts.Add(new ParticleBurst(0, 30)); p.StartLifetime = 0.5f;
        });
        // The burst at time 0 has been emitted by the time AddComponent returns, so no frame has
        // to run first.
        Assert.Equal(30, e.ParticleCount);
        Run(0.4f);
        Assert.Equal(30, e.ParticleCount);
        // Brings the total to 0.6 s, past the 0.5 s lifetime.
        Run(0.2f);
        Assert.Equal(0, e.ParticleCount);
        Run(1f);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void A_steady_rate_emits_its_count_per_second_until_stopped()
    {
        var e = _world.CreateObject("Smoke").AddComponent<ParticleEmitter>(p => { p.RateOverTime = 50; p.StartLifetime = 10; });
        Run(2f);
        // 50 per second over 2 s gives 100, with one either way allowed for rounding. The 10 s
        // lifetime keeps deaths out of the count.
        Assert.InRange(e.ParticleCount, 99, 101);
        e.Stop();
        Run(1f);
        Assert.InRange(e.ParticleCount, 99, 101);
        // A plain Stop ends emission only; the emitter still counts as playing while its particles
        // live.
        Assert.True(e.IsPlaying);
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_a_paused_clock_freezes_them()
    {
        var e = _world.CreateObject("Drop").AddComponent<ParticleEmitter>(p =>
        {
            // No start speed and no shape radius, so the height read below comes from gravity
            // alone.
            p.RateOverTime = 0; p.Bursts.Add(new ParticleBurst(0, 1)); p.StartSpeed = 0; p.GravityModifier = 1; p.StartLifetime = 5; p.ShapeRadius = 0;
        });
        Run(1f);
        var y = e.Particles[0].Position.Y;
        // Half of 9.81 times 1 s squared is about 4.9. Summed over 50 steps it comes to about 4.8
        // or 5.0, depending on whether speed or position is updated first; the range admits both.
        Assert.InRange(y, -5.1f, -4.8f);
        _world.Clock.TimeScale = 0;
        Run(1f);
        Assert.Equal(y, e.Particles[0].Position.Y);
    }

    [Fact]
    public void Play_all_starts_every_emitter_under_an_object()
    {
        var root = _world.CreateObject("Explosion");
        var a = root.AddComponent<ParticleEmitter>(p => { p.PlayOnEnable = false; p.RateOverTime = 0; p.Bursts.Add(new ParticleBurst(0, 5)); });
        var b = root.AddChild("Debris").AddChild("Sparks").AddComponent<ParticleEmitter>(p => { p.PlayOnEnable = false; p.RateOverTime = 0; p.Bursts.Add(new ParticleBurst(0, 7)); });
        Assert.False(a.IsPlaying);
        ParticleEmitter.PlayAll(root);
        Assert.Equal(5, a.ParticleCount);
        Assert.Equal(7, b.ParticleCount);
        ParticleEmitter.StopAll(root, clear: true);
        Assert.Equal(0, b.ParticleCount);
        ParticleEmitter.PlayAll(null);
    }

    [Fact]
    public void Bursts_repeat_each_cycle_of_a_looping_emitter_and_the_count_is_capped()
    {
        var e = _world.CreateObject("Fountain").AddComponent<ParticleEmitter>(p =>
        {
            p.Duration = 0.5f; p.RateOverTime = 0; p.StartLifetime = 10; p.MaxParticles = 25; p.Bursts.Add(new ParticleBurst(0, 10));
        });
        // Cycles begin at 0, 0.5 and 1 s, so three bursts ask for 30 particles and the cap holds
        // the count at 25.
        Run(1.1f);
        Assert.Equal(25, e.ParticleCount);
    }

    [Fact]
    public void Local_simulation_moves_particles_with_the_emitter()
    {
        var o = _world.CreateObject("Jet");
        var e = o.AddComponent<ParticleEmitter>(p =>
        {
            p.SimulationSpace = ParticleSpace.Local; p.RateOverTime = 0; p.Bursts.Add(new ParticleBurst(0, 1)); p.StartSpeed = 0; p.ShapeRadius = 0; p.StartLifetime = 5;
        });
        o.Position = new Vector3(10, 0, 0);
        Run(0.1f);
        // In local space the stored position is relative to the emitter and stays zero after the
        // move, while WorldBounds includes the emitter's place.
        Assert.Equal(Vector3.Zero, e.Particles[0].Position);
        Assert.Equal(10f, e.WorldBounds.Center.X, 3);
    }

    [Fact]
    public void Particles_outlive_the_growth_of_their_store_and_a_destroyed_emitter_keeps_none()
    {
        var e = _world.CreateObject("Bursts").AddComponent<ParticleEmitter>(p =>
        {
            p.Looping = false; p.Duration = 5; p.RateOverTime = 0; p.StartLifetime = 5;
            p.Bursts.Add(new ParticleBurst(0, 10)); p.Bursts.Add(new ParticleBurst(0.1f, 30));
        });
        Run(0.2f);
        Assert.Equal(40, e.ParticleCount);
        var ages = new List<float>();
        foreach (var p in e.Particles) ages.Add(p.Age);
        // At 0.2 s the two bursts are about 0.2 s and 0.1 s old, so 0.15 tells them apart.
        Assert.Equal(10, ages.Count(a => a > 0.15f)); // the first burst came through both growths

        _world.DestroyNow(e.Object);
        Assert.Equal(0, e.ParticleCount);
        var next = _world.CreateObject("Next").AddComponent<ParticleEmitter>(p =>
        {
            p.Looping = false; p.RateOverTime = 0; p.Bursts.Add(new ParticleBurst(0, 3)); p.StartLifetime = 5;
        });
        Assert.Equal(3, next.ParticleCount);
        // Ages left over from the destroyed emitter's particles would show here.
        foreach (var p in next.Particles) Assert.Equal(0f, p.Age, 3);
    }
}
