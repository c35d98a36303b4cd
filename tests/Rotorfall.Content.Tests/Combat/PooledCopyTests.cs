/*
 * Checks pooled copies by turning an object tree into text and comparing the strings. The expected
 * text comes from the first copy taken in a fresh world; the other two come from a copy on its
 * third life and from a spare made by Fill. NewWorld gives each of the three the same seed and
 * floor, and Taken gives each copy the same pose and number of frames before Describe reads it.
 * What differs between the strings is therefore what an earlier life or the filling left behind.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Rotorfall.Content.Combat.Weapons;
using Rotorfall.Content.Fps;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Combat;

/// <summary>
/// A pooled copy handed out again, or a spare a level filled its pool with, is the copy a first take builds: the
/// same objects switched on and off, poses, tags, layers, components, emitters, lights, timers and velocities.
/// </summary>
public class PooledCopyTests
{
    private const float Dt = 1f / 60f;
    private const int Frames = 3;
    private static readonly Vector3 At = new(1, 0.5f, 2);
    private static readonly Quaternion Facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);

    public static TheoryData<string> Effects => new(Templates.Keys);

    /// <summary>
    /// Keyed by name so that the theory data are plain strings and each effect is its own named
    /// case. ToDictionary throws if two templates share a name.
    /// </summary>
    private static readonly Dictionary<string, Template> Templates = new[]
    {
        Impacts.Metal, Impacts.Dirt, Impacts.Concrete, Impacts.Blood, Explosions.Large,
        ArmsEffects.Sparks, ArmsEffects.BulletHole, ArmsEffects.Scorch, ArmsEffects.Blast, ArmsEffects.BeamHit,
    }.ToDictionary(t => t.Name);

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_reused_copy_and_a_filled_spare_match_a_first_copy(string name)
    {
        var template = Templates[name];
        var first = Describe(Taken(NewWorld(), template));

        var world = NewWorld();
        var pool = world.Pools.For(template);
        // The first life has another place and rotation than At and Facing, so a pose that is not
        // set again on the next take shows up in the text.
        var copy = pool.Take(At + new Vector3(3, 0, 0), Quaternion.Identity);
        // A full life where it has a timer; marks and beam ends stay until their shooter lets them go.
        var frames = 0;
        while (copy.ActiveSelf && frames++ < 600) world.RunFrame(Dt);
        // Reached both by copies whose timer has already switched them off and by copies still
        // active after the cap of 600 frames, which is 10 s.
        world.Release(copy);
        world.RunFrame(Dt);
        // Proves that the pool hands out the same object; without this the comparison below could
        // pass on a newly built copy.
        Assert.Same(copy, world.Pools.Take(template, At, Facing));
        world.Release(copy);
        world.RunFrame(Dt);
        Assert.Equal(first, Describe(Taken(world, template)));

        var filled = NewWorld();
        filled.Pools.For(template).Fill(1);
        filled.RunFrame(Dt);
        Assert.Equal(first, Describe(Taken(filled, template)));
    }

    /// <summary>
    /// The floor is 1 high and centred at -0.5, so its top lies at height 0.
    /// </summary>
    private static World NewWorld()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        var floor = world.CreateObject("Floor", new Vector3(0, -0.5f, 0));
        floor.Tag = Tags.Concrete;
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));
        world.RunFrame(Dt);
        return world;
    }

    /// <summary>
    /// The three frames, 0.05 s, set timers, lights and velocities going, so the text compares
    /// running state and not just the state at the take.
    /// </summary>
    private static SceneObject Taken(World world, Template template)
    {
        var copy = world.Pools.Take(template, At, Facing)!;
        for (var i = 0; i < Frames; i++) world.RunFrame(Dt);
        return copy;
    }

    private static string Describe(SceneObject root)
    {
        var text = new StringBuilder();
        Describe(root, 0, text);
        return text.ToString();
    }

    /// <summary>
    /// Writes one line per object, then its components, then its children one level deeper. Their
    /// order is part of the text, so the same parts in another order count as a difference.
    /// </summary>
    private static void Describe(SceneObject o, int depth, StringBuilder text)
    {
        // The rotation is shown by its X, Y and Z parts. Facing, 0.7 rad about Y, reads
        // 0.00,0.34,0.00, since sin(0.35) is 0.34.
        text.Append(' ', depth * 2).Append(o.Name).Append(o.ActiveSelf ? " on" : " off").Append(' ').Append(o.Tag).Append(' ').Append(o.Layer)
            .Append(' ').Append(V(o.LocalPosition)).Append(' ').Append(V(new Vector3(o.LocalRotation.X, o.LocalRotation.Y, o.LocalRotation.Z))).Append(' ').Append(V(o.LocalScale)).Append('\n');
        foreach (var c in o.GetComponents<Component>())
        {
            text.Append(' ', depth * 2 + 1).Append(c.GetType().Name).Append(c.Enabled ? " on" : " off");
            switch (c)
            {
                case ParticleEmitter e: text.Append(e.IsPlaying ? " playing" : "").Append(e.IsEmitting ? " emitting" : ""); break;
                case Light l: text.Append(' ').Append(F(l.Intensity)); break;
                case Rigidbody b: text.Append(' ').Append(V(b.Velocity)).Append(b.IsKinematic ? " kinematic" : ""); break;
                case Collider k: text.Append(k.IsTrigger ? " trigger" : ""); break;
                case VxDestroyTimer t: text.Append(' ').Append(F(t.Timer)); break;
            }
            text.Append('\n');
        }
        foreach (var child in o.Children) Describe(child, depth + 1, text);
    }

    /// <summary>
    /// Two decimals keep tiny float differences out of the comparison.
    /// </summary>
    private static string F(float f) => f.ToString("0.00", CultureInfo.InvariantCulture);
    private static string V(Vector3 v) => $"{F(v.X)},{F(v.Y)},{F(v.Z)}";
}
