using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Pickups;

namespace Rotorfall.Game.TopDown.Spawners;

/// <summary>
/// Keeps one item on offer at one of its positions: a new one <see cref="timeAfterRespawn"/> seconds after the last
/// was taken (or once at start, with <see cref="spawnOnce"/>). Items come from their template's pool, so a spawner
/// that refills all match long builds each kind once.
/// </summary>
public sealed class VxItemsSpawner : Component
{
    public const float EffectHeight = 1f;

    public List<Template> items = new();
    /// <summary>Where items appear, with their rotations; the spawner itself when empty.</summary>
    public List<SceneObject> spawnPositions = new();
    public SceneObject? spawnedItem;
    public VxPlayerSettings? settings;
    public List<string> weaponNames = new();
    public bool spawnOnce;
    public float timeAfterRespawn = 10f;
    public float timer;
    /// <summary>A pedestal shown at each position.</summary>
    public Template? baseMesh;
    /// <summary>The appear effect, one per position.</summary>
    public Template? spawnVFX;
    public List<SceneObject?> actualSpawnVFX = new();

    private VxPickupObject? _pickup;
    private int _pickupTakenBefore;
    private readonly List<ParticleEmitter> _emitters = new();

    /// <summary>The spawned item is still there, not taken.</summary>
    public bool ItemPresent =>
        spawnedItem.Exists() && spawnedItem.ActiveSelf && (_pickup == null || _pickup.TimesTaken == _pickupTakenBefore);

    protected override void OnFirstEnabled()
    {
        timer = timeAfterRespawn;
        // Pedestals and effects first, so an item made at once already has its effect.
        if (baseMesh != null)
        {
            for (var i = 0; i < spawnPositions.Count; i++)
            {
                var p = spawnPositions[i];
                SceneObject? fx = null;
                if (p.Exists())
                {
                    World.Spawn(baseMesh, p.Position, p.Rotation, Object);
                    fx = World.Spawn(spawnVFX, p.Position + new Vector3(0, EffectHeight, 0), p.Rotation, Object);
                    fx?.SetActive(false);
                }
                // One entry per position, so the effect of position i is entry i.
                if (spawnVFX != null) actualSpawnVFX.Add(fx);
            }
        }
        if (spawnOnce) SpawnItem();
    }

    protected override void OnFrame()
    {
        if (spawnOnce || ItemPresent) return;
        if (timer >= 0)
        {
            timer -= Clock.DeltaTime;
            return;
        }
        SpawnItem();
    }

    public void SpawnItem()
    {
        timer = timeAfterRespawn;
        if (items.Count == 0) return;
        var i = spawnPositions.Count > 0 ? World.Random.Range(0, spawnPositions.Count) : -1;
        var template = items[items.Count == 1 ? 0 : World.Random.Range(0, items.Count)];
        if (template == null) return;
        var at = i >= 0 && spawnPositions[i].Exists() ? spawnPositions[i] : Object;
        spawnedItem = World.Pools.Take(template, at.Position, at.Rotation, Object);
        if (spawnedItem == null) return;
        if (spawnVFX != null && i >= 0) PlayVFX(i);
        _pickup = spawnedItem.GetComponent<VxPickupObject>();
        _pickupTakenBefore = _pickup?.TimesTaken ?? 0;
        if (_pickup == null || settings == null) return;
        _pickup.ColorSetup = settings;
        _pickup.weaponNames = weaponNames;
        _pickup.Initialize();
    }

    /// <summary>Shows the appear effect of position <paramref name="i"/> and plays its particles.</summary>
    public void PlayVFX(int i)
    {
        var fx = (uint)i < (uint)actualSpawnVFX.Count ? actualSpawnVFX[i] : null;
        if (!fx.Exists()) return;
        fx.SetActive(true);
        _emitters.Clear();
        fx.GetComponentsInChildren(_emitters);
        for (var k = 0; k < _emitters.Count; k++) _emitters[k].Play();
        _emitters.Clear();
    }
}
