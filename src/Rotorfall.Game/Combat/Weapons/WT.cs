using Rotorfall.Engine.Scene;
namespace Rotorfall.Game.Combat.Weapons;

/// <summary>Weapon kinds; 0–3 fire bullets and differ only by their data.</summary>
public enum WT
{
    Pistol = 0,
    Rifle = 1,
    Minigun = 2,
    RocketLauncher = 3,
    Melee = 4,
    Laser = 5,
}
