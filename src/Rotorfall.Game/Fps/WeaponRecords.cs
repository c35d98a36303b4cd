using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>What a weapon spawns.</summary>
public sealed class WeaponPrefabs
{
    public Template? bulletPrefab;
    public Template? casingPrefab;
    public Template? grenadePrefab;
    /// <summary>The self-propelled round of the launchers.</summary>
    public Template? projectilePrefab;
}

/// <summary>Where a weapon spawns its bullets, casings and grenades.</summary>
public sealed class WeaponSpawnpoints
{
    public SceneObject? casingSpawnPoint;
    public SceneObject? bulletSpawnPoint;
    public SceneObject? grenadeSpawnPoint;
}

/// <summary>A weapon's sound clips.</summary>
public sealed class WeaponSoundClips
{
    public AudioClip? shootSound;
    public AudioClip? silencerShootSound;
    public AudioClip? takeOutSound;
    public AudioClip? holsterSound;
    public AudioClip? reloadSoundOutOfAmmo;
    public AudioClip? reloadSoundAmmoLeft;
    public AudioClip? aimSound;
    /// <summary>The launchers' single reload sound.</summary>
    public AudioClip? reloadSound;
}

/// <summary>The attachment models of a weapon; any may be missing.</summary>
public sealed class WeaponAttachmentRenderers
{
    public MeshRenderer? scope1Renderer, scope2Renderer, scope3Renderer, scope4Renderer;
    public MeshRenderer? ironSightsRenderer;
    public MeshRenderer? silencerRenderer;
    public SceneObject? scope1RenderMesh, scope2RenderMesh, scope3RenderMesh, scope4RenderMesh;
    public SpriteRenderer? scope1SpriteRenderer, scope2SpriteRenderer, scope3SpriteRenderer, scope4SpriteRenderer;
}
