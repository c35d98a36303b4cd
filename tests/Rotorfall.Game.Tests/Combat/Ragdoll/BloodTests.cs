/*
 * Checks what VxBloodSplatter and VxDecalCreator leave on the floor of an ArmsFixture, whose top
 * face is at y 0. Splatter prepares a silent particle emitter, so the particles counted come from
 * the call to Splat. The decal test needs no call: its components act by themselves as frames run.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ragdoll;
using Rotorfall.Game.Tests.Combat.Weapons;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Combat.Ragdoll;

/// <summary>Blood drops behind a hit character, never on characters; decals dropped once below an effect.</summary>
public class BloodTests
{
    /// <summary>
    /// The floor's tag decides the outcome, since the rays treat a surface tagged as a character
    /// differently from an untagged one.
    /// </summary>
    private static (ArmsFixture F, VxBloodSplatter Splat, ParticleEmitter Drops) Splatter(string floorTag, bool emitterOnChild = true)
    {
        var f = new ArmsFixture();
        var floor = f.Floor();
        floor.Tag = floorTag;
        floor.Layer = 0;
        var emitter = f.World.CreateObject("Splat", Vector3.Zero);
        // No play on enable and a zero rate keep the emitter from adding drops of its own. Zero
        // speed holds each drop where it was placed.
        var drops = (emitterOnChild ? emitter.AddChild("Drops") : emitter).AddComponent<ParticleEmitter>(p => { p.PlayOnEnable = false; p.RateOverTime = 0; p.StartLifetime = 20f; p.StartSpeed = 0f; });
        var splat = emitter.AddComponent<VxBloodSplatter>(s => s.directionRandom = 0.2f);
        f.Frames(1);
        return (f, splat, drops);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the emitter on the splatter's own object
    public void A_splat_leaves_one_drop_per_ray_on_the_floor(bool emitterOnChild)
    {
        var (_, splat, drops) = Splatter(Tags.Untagged, emitterOnChild);
        Assert.Equal(0, drops.ParticleCount);
        splat.Splat();
        Assert.Equal(5, drops.ParticleCount);
        // The drops must lie just above the floor's top at y 0, neither sunk into it nor left at a
        // ray's start.
        foreach (var p in drops.Particles) Assert.InRange(p.Position.Y, 0.01f, 0.06f);
    }

    [Theory]
    [InlineData(Tags.Player)]
    [InlineData(Tags.Enemy)]
    public void Rays_that_land_on_characters_leave_nothing(string tag)
    {
        var (_, splat, drops) = Splatter(tag);
        splat.Splat();
        Assert.Equal(0, drops.ParticleCount);
    }

    [Fact]
    public void A_decal_creator_places_one_decal_on_the_surface_below_and_none_without_a_template()
    {
        // Both creators hover at y 2 over the same floor. Fx2 has no template and must pass
        // without making anything.
        var f = new ArmsFixture();
        var floor = f.Floor();
        var made = 0;
        var decal = new Template("Decal", _ => made++);
        f.World.CreateObject("Fx", new Vector3(0, 2, 0)).AddComponent<VxDecalCreator>(d => { d.DecalMesh = decal; d.RandomScale = 0; });
        f.World.CreateObject("Fx2", new Vector3(0, 2, 0)).AddComponent<VxDecalCreator>();
        // Three frames rather than one show that the decal is not repeated each frame.
        f.Frames(3);
        Assert.Equal(1, made);
        var placed = f.World.FindObject("Decal")!;
        // The decal becomes a child of the surface it landed on and sits 0.05 above it.
        Assert.Same(floor, placed.Parent);
        Assert.Equal(0.05f, placed.Position.Y, 3);
    }
}
