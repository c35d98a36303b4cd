namespace Rotorfall.Game.Combat.Ai.StandIns;

/// <summary>Weapon kinds; 0–3 fire bullets.</summary>
public enum WT
{
    Pistol = 0,
    Rifle = 1,
    Minigun = 2,
    RocketLauncher = 3,
    Melee = 4,
    Laser = 5,
}
