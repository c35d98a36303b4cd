using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Devices;

/// <summary>
/// A sliding door: while unlocked, its leaves slide open as long as a character it lets through stands in its
/// trigger, and close behind them. Its panels and lights show whether it is locked and, once a device claims it,
/// the colour of the key that device needs. A locked door carves the navigation, so soldiers route around it.
/// </summary>
public sealed class VxDoorManager : Component
{
    /// <summary>Unlocked.</summary>
    public bool IsActive = true;
    /// <summary>The sliding leaves; each slides along its own local x, from 0 to <see cref="DoorX"/>.</summary>
    public List<SceneObject> TargetGameObjects = new();
    public float DoorX = 1f;
    public float DoorSpeed = 2f;
    public bool AffectCharacters = true;
    public bool AffectBullets;
    public bool AffectEnemys = true;
    public bool AffectFriendlyAI = true;
    /// <summary>Someone is in the doorway.</summary>
    public bool Action;
    public AudioClip? DoorSlideSFX;
    public AudioSource? Audio;
    public List<Renderer> DoorPanels = new();
    /// <summary>Which material of each panel is tinted.</summary>
    public int materialSlot;
    public List<Light> PanelLights = new();
    public Color ActiveColor = new(0f, 1f, 0f);
    public Color InactiveColor = new(0f, 0.25f, 0f);
    public Color ActualColor;
    public Color LightActualColor;
    public Color LightActiveColor = new(0.2f, 1f, 0.3f);
    public Color LightInactiveColor = new(0.1f, 0.3f, 0.1f);
    public Color LightLockedColor = new(1f, 0.25f, 0.15f);

    protected override void OnFirstEnabled()
    {
        SetPanelColors();
        SetNavigationCarve();
        Audio ??= GetComponent<AudioSource>();
    }

    /// <summary>Locks an unlocked door and unlocks a locked one.</summary>
    [MessageReceiver]
    public void SetActive()
    {
        IsActive = !IsActive;
        SetNavigationCarve();
        SetPanelColors();
    }

    /// <summary>The locked colours become those of the key that opens it (1 blue, 2 yellow, 3 red).</summary>
    [MessageReceiver]
    public void SetKeyColors(int KeyType)
    {
        if (KeyColors.Of((VxUsableDevice.Key)KeyType) is { } c) InactiveColor = c * 0.8f;
        LightInactiveColor = LightLockedColor;
        SetPanelColors();
    }

    [MessageReceiver]
    public void ResetActiveColor() => SetPanelColors();

    public void SetPanelColors()
    {
        ActualColor = IsActive ? ActiveColor : InactiveColor;
        LightActualColor = IsActive ? LightActiveColor : LightInactiveColor;
        for (var i = 0; i < DoorPanels.Count; i++)
        {
            var panel = DoorPanels[i];
            if (panel.Exists() && materialSlot >= 0 && materialSlot < panel.MaterialCount) panel.GetMaterial(materialSlot).EmissionColor = ActualColor;
        }
        for (var i = 0; i < PanelLights.Count; i++)
            if (PanelLights[i].Exists()) PanelLights[i].Color = LightActualColor;
    }

    public void SetNavigationCarve()
    {
        for (var i = 0; i < TargetGameObjects.Count; i++)
        {
            var leaf = TargetGameObjects[i];
            if (leaf.Exists() && leaf.GetComponent<NavObstacle>() is { } obstacle) obstacle.Carve = !IsActive;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsActive || TargetGameObjects.Count == 0 || !LetsThrough(other)) return;
        if (!Action) PlaySlide();
        Action = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!LetsThrough(other)) return;
        if (Action) PlaySlide();
        Action = false;
    }

    private bool LetsThrough(Collider other)
    {
        if (!other.Exists() || other.IsTrigger) return false;
        var tag = other.Object.Tag;
        return (tag == Tags.Player && AffectCharacters) || (tag == Tags.Enemy && AffectEnemys) || (tag == Tags.AIPlayer && AffectFriendlyAI);
    }

    private void PlaySlide()
    {
        if (DoorSlideSFX != null && Audio.Exists()) Audio.PlayOneShot(DoorSlideSFX, 1f);
    }

    protected override void OnFrame()
    {
        var open = IsActive && Action;
        var t = Clock.DeltaTime * DoorSpeed;
        for (var i = 0; i < TargetGameObjects.Count; i++)
        {
            var leaf = TargetGameObjects[i];
            if (!leaf.Exists()) continue;
            var p = leaf.LocalPosition;
            if (!open && MathUtil.Approximately(p.X, 0f)) continue;
            leaf.LocalPosition = p with { X = MathUtil.Lerp(p.X, open ? DoorX : 0f, t) };
        }
    }
}
