using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Combat.Arena;

/// <summary>What an arena pickup gives.</summary>
public enum ArenaPickupKind
{
    Weapon,
    Ammo,
    Grenades,
    Key,
    Health,
}

/// <summary>
/// A crate tagged "Pickup" in the arena: taken with the use key ("PickupObjectNow"), it gives a weapon, a refill of
/// the held weapon, grenades, a key or health, and goes. It bobs and turns so it is seen.
/// </summary>
public sealed class ArenaPickup : Component
{
    public ArenaPickupKind kind;
    /// <summary>The weapon number, the grenade count, the key type or the health given.</summary>
    public int amount = 1;

    private Vector3 _home;

    protected override void OnFirstEnabled() => _home = Position;

    protected override void OnFrame()
    {
        var t = Clock.Time;
        Position = _home + new Vector3(0, 0.15f + MathF.Sin(t * 2f) * 0.1f, 0);
        Object.EulerAngles = new Vector3(0, t * 60f % 360f, 0);
    }

    public void PickupObjectNow(int activeWeapon)
    {
        var taker = World.FindWithTag(Tags.Player)?.GetComponent<VxTopDownCharInventory>();
        if (taker == null || taker.isDead) return;
        switch (kind)
        {
            case ArenaPickupKind.Weapon: taker.PickupWeapon(amount); break;
            case ArenaPickupKind.Ammo: taker.ActiveWeaponComponent?.LoadAmmo(1); break;
            case ArenaPickupKind.Grenades: taker.LoadGrenades(amount); break;
            case ArenaPickupKind.Key: taker.PickupKey(amount); break;
            case ArenaPickupKind.Health: taker.SetHealth(Math.Min(taker.Health, taker.ActualHealth + amount)); break;
        }
        if (taker.PickupObj == Object) taker.PickupObj = null;
        if (taker.HUDUseHelper.Exists()) taker.HUDUseHelper.SetActive(false);
        World.Destroy(Object);
    }
}
