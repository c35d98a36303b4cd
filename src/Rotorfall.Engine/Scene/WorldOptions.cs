using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Storage;

namespace Rotorfall.Engine.Scene;

/// <summary>How a world is set up: seed, store, log, scene list, screen size.</summary>
public sealed class WorldOptions
{
    /// <summary>Fixed randomness; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The persistent store; null gives an in-memory store that is never written.</summary>
    public StoreSystem? Store { get; init; }

    public Log? Log { get; init; }

    public SceneList? Scenes { get; init; }

    /// <summary>The window size in pixels that screen controls are laid out for.</summary>
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;

    /// <summary>True when no window draws the world (tests, --headless).</summary>
    public bool Headless { get; init; } = true;
}
