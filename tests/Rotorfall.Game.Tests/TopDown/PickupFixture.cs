using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Tests.Combat.Weapons;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.TopDown;

/// <summary>
/// Player characters with a three-weapon catalogue (a pistol of 6 rounds and 5 clips, a rifle, a knife), and pickups
/// with a trigger, a ring and a name label. Stepped at 60 frames per second.
/// </summary>
internal sealed class PickupFixture
{
    public static readonly VxWeaponList Catalogue = new()
    {
        weapons =
        {
            ArmsFixture.WeaponTemplate("Pistol", w => { w.Type = WT.Pistol; w.Bullets = 6; w.Clips = 5; }),
            ArmsFixture.WeaponTemplate("Rifle", w => { w.Type = WT.Rifle; w.Bullets = 20; }),
            ArmsFixture.WeaponTemplate("Knife", w => w.Type = WT.Melee),
        },
    };

    public readonly ArmsFixture Arms = new();

    public World World => Arms.World;

    /// <summary>A character at <paramref name="at"/>; the pistol in hand unless told otherwise.</summary>
    public VxTopDownCharInventory Character(Vector3 at, string name = "Player", bool armed = true)
    {
        var inv = Arms.Player(at, setup: i =>
        {
            i.WeaponListObject = Catalogue;
            if (armed) i.InitialWeapons.Add(Catalogue.weapons[0]);
            i.WeaponR = i.Object.AddChild("Grip");
        });
        inv.Object.Name = name;
        // A character's controller makes it a moving body, which is what sets triggers off.
        inv.Object.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        return inv;
    }

    /// <summary>A pickup of kind <typeparamref name="T"/> at <paramref name="at"/>, under <paramref name="parent"/> when given.</summary>
    public T Pickup<T>(Vector3 at, Action<T>? setup = null, SceneObject? parent = null, bool label = true) where T : VxPickupObject, new()
    {
        var obj = World.CreateObject(typeof(T).Name, at, Quaternion.Identity, parent);
        obj.AddComponent<SphereCollider>(s => { s.Radius = 1f; s.IsTrigger = true; });
        var ring = obj.AddChild("Ring").AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Disc; r.SharedMaterial = new Material(ShaderKind.Unlit, Color.White); });
        if (label) obj.AddChild("Canvas").AddComponent<Canvas>().Object.AddChild("Name").AddComponent<Label>();
        return obj.AddComponent<T>(p =>
        {
            p.MeshSelector = ring;
            setup?.Invoke(p);
        });
    }

    /// <summary>One of each kind's template, for spawners.</summary>
    public static Template PickupTemplate<T>(string name, Action<T>? setup = null) where T : VxPickupObject, new() => new(name, root =>
    {
        root.AddComponent<SphereCollider>(s => { s.Radius = 1f; s.IsTrigger = true; });
        root.AddChild("Canvas").AddComponent<Canvas>().Object.AddChild("Name").AddComponent<Label>();
        root.AddComponent<T>(p => setup?.Invoke(p));
    });

    public void Frames(int n) => Arms.Frames(n);

    public void Seconds(float s) => Arms.Seconds(s);
}

/// <summary>Counts what pickups report upward.</summary>
internal sealed class PickupReports : Rotorfall.Engine.Scene.Component
{
    public int Collected, PickedUp;

    public void CollectablePickup() => Collected++;
    public void TargetPickedUp() => PickedUp++;
}
