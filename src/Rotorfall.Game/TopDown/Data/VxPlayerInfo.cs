using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.TopDown.Data;

/// <summary>
/// The single-player record that outlives scene loads: health, weapons and ammunition between levels, and the
/// checkpoint (objective, position, lives) a restart comes back to. The first copy is <see cref="player1"/>; a later
/// copy removes its own object.
/// </summary>
public sealed class VxPlayerInfo : Component
{
    /// <summary>Marks an empty weapon slot in <see cref="weapons"/>.</summary>
    public const int NoWeapon = -1;

    public int playerNumber;
    public bool usingJoystick;
    public Vector3 lastPlayerPosition;
    public string playerName = "none";
    public int lives;
    public int health = 100, actualHealth = 100;
    public int maxWeaponCount = 2;
    /// <summary>Catalogue index per weapon slot, <see cref="NoWeapon"/> for an empty one.</summary>
    public List<int> weapons = new();
    /// <summary>Rounds and clips of the carried weapons, in slot order, empty slots left out.</summary>
    public List<int> weaponsAmmo = new(), weaponsClips = new();
    public List<Template> grenadeType = new();
    public int grenades;
    /// <summary>The next level start restores from this record.</summary>
    public bool loadPrevSettings;
    public int lastObjectiveActive;

    /// <summary>The record that survives scene loads, or null.</summary>
    public static VxPlayerInfo? player1(World world) => world.Singletons.Get<VxPlayerInfo>();

    /// <summary>Whether this start restores from the record; a yes clears the flag, so one game over restores once.</summary>
    public bool TakeLoadPrevSettings()
    {
        var restore = loadPrevSettings;
        loadPrevSettings = false;
        return restore;
    }

    protected override void OnCreated()
    {
        if (!World.Singletons.Claim(this)) return;
        World.KeepForRun(Object);
    }
}
