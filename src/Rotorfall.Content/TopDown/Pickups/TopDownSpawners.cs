using System.Numerics;
using Rotorfall.Content.Combat;
using Rotorfall.Content.Fps;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.TopDown.Spawners;
using static Rotorfall.Content.Fps.Palette;

namespace Rotorfall.Content.TopDown.Pickups;

/// <summary>
/// Spawner templates for levels: a hatch that releases the combat soldiers, and a set of pedestals that keeps an
/// item on offer. A level places them and sets what differs (totals, routes, the tower-defence goal).
/// </summary>
public static class TopDownSpawners
{
    private static readonly Lazy<Material> Body = new(() => new Material(ShaderKind.Lit, Color.White, "SpawnerBody"));
    private static readonly Lazy<Material> Warning = new(() => new Material(ShaderKind.Unlit, new Color(1f, 0.25f, 0.15f, 0.5f), "SpawnerWarning"));

    private static readonly Lazy<Mesh> Hatch = new(() => new ModelKit()
        .Tube(new Vector3(0, 0.03f, 0), 1.2f, 0.06f, Gunmetal, new Vector3(-90f, 0, 0))
        .Tube(new Vector3(0, 0.07f, 0), 0.95f, 0.04f, Soot, new Vector3(-90f, 0, 0))
        .Box(new Vector3(0, 0.1f, 0), new Vector3(1.7f, 0.03f, 0.12f), Hazard)
        .Box(new Vector3(0, 0.1f, 0), new Vector3(0.12f, 0.03f, 1.7f), Hazard)
        .Build("SpawnerHatch"));

    private static readonly Lazy<Mesh> Plinth = new(() => new ModelKit()
        .Tube(new Vector3(0, 0.1f, 0), 0.7f, 0.2f, Steel, new Vector3(-90f, 0, 0))
        .Tube(new Vector3(0, 0.21f, 0), 0.62f, 0.03f, Gunmetal, new Vector3(-90f, 0, 0))
        .Tube(new Vector3(0, 0.23f, 0), 0.5f, 0.01f, new Color(0.3f, 0.9f, 1f), new Vector3(-90f, 0, 0))
        .Build("SpawnerPlinth"));

    /// <summary>The pedestal an item spawner shows at each of its positions.</summary>
    public static Template Pedestal { get; } = new("ItemPedestal", root =>
        root.AddComponent<MeshRenderer>(r => { r.Mesh = Plinth.Value; r.SharedMaterial = Body.Value; }));

    /// <summary>The shimmer an item appears in.</summary>
    public static Template AppearEffect { get; } = new("ItemAppear", root =>
    {
        // Emitters spray along their forward: turn it up.
        var up = root.AddChild("Emitter");
        up.LocalRotation = Euler.ToQuaternion(-90f, 0, 0);
        Fx.Burst(up, Fx.Additive, 24, Shimmer);
    });

    private static void Shimmer(ParticleEmitter p)
    {
        p.StartLifetime = new FloatRange(0.4f, 0.8f);
        p.StartSpeed = new FloatRange(1f, 2.5f);
        p.StartSize = new FloatRange(0.08f, 0.18f);
        p.StartColor = new Color(0.5f, 0.95f, 1f);
        p.ColorOverLifetime = ColorGradient.WhiteFadeOut;
        p.Shape = ParticleShape.Cone;
        p.ShapeAngle = 20f;
        p.ShapeRadius = 0.4f;
        p.GravityModifier = -0.2f;
    }

    /// <summary>
    /// A hatch releasing soldiers of the given weapon kinds (rifle, pistol and machete soldiers when none are given):
    /// after 2 s, one every 4 s, three alive at most, eight in all.
    /// </summary>
    public static Template Enemies(string name, params WT[] kinds) => new(name, root =>
    {
        root.AddChild("Hatch").AddComponent<MeshRenderer>(r => { r.Mesh = Hatch.Value; r.SharedMaterial = Body.Value; r.ReceiveShadows = true; });
        var glow = root.AddChild("Warning");
        glow.LocalPosition = new Vector3(0, 0.12f, 0);
        glow.LocalScale = new Vector3(1.9f, 1f, 1.9f);
        glow.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Disc; r.SharedMaterial = Warning.Value; r.CastShadows = false; });
        root.AddComponent<VxEnemySpawner>(s =>
        {
            foreach (var k in kinds.Length > 0 ? kinds : [WT.Rifle, WT.Pistol, WT.Melee]) s.Enemy.Add(Soldiers.For(k));
            s.SpawnerRadius = 1.2f;
            s.SpawnStartDelay = 2f;
            s.SpawnRate = 4f;
            s.waveCount = 3;
            s.MaxCount = 8;
            s.SearchPlayerAfterSpawn = true;
        });
    });

    /// <summary>Pedestals at the given offsets keeping one of <paramref name="items"/> on offer, a new one 10 s after each is taken.</summary>
    public static Template Items(string name, Vector3[] spots, params Template[] items) => new(name, root =>
    {
        var spawner = root.AddComponent<VxItemsSpawner>(s =>
        {
            s.items.AddRange(items);
            s.baseMesh = Pedestal;
            s.spawnVFX = AppearEffect;
        });
        for (var i = 0; i < spots.Length; i++)
        {
            var spot = root.AddChild("Spot" + i);
            spot.LocalPosition = spots[i] + new Vector3(0, 0.24f, 0);
            spawner.spawnPositions.Add(spot);
        }
    });
}
