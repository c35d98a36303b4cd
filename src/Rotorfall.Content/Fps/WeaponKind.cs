namespace Rotorfall.Content.Fps;

/// <summary>The seven weapon classes a rig may carry.</summary>
internal enum WeaponKind : byte { Rifle, Handgun, Shotgun, Sniper, BoltAction, GrenadeLauncher, RocketLauncher }
