using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Rendering;

/// <summary>
/// What there is to draw: the enabled cameras, lights and renderers (they register themselves), the sky and
/// ambient light. <see cref="BuildView"/> turns one camera's view into a draw list the desktop renderer consumes.
/// </summary>
public sealed partial class RenderSystem
{
    public const int MaxLocalLights = 8;

    private readonly World _world;
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    // Room from the start for a busy level's effects, so their first showing grows nothing.
    private readonly List<Renderer> _meshes = new(4096), _quads = new(256), _lines = new(256), _emitters = new(1024);
    // Oldest first; an entry counts while its decal is shown under the serial it was queued with (a decal switched
    // off and on again, as a pooled copy is, is queued anew and its old entry lapses).
    private readonly Queue<(Decal Decal, int Serial)> _decals = new();
    private int _decalSerial;
    private uint _emitterSeeds;
    private Material? _default, _defaultSprite, _defaultLine, _defaultParticle;

    internal RenderSystem(World world)
    {
        _world = world;
        Sky = Material.CreateSky();
        _emitterSeeds = (uint)(world.Options.Seed ?? 12345) * 2654435761u + 1;
    }

    public World World => _world;

    /// <summary>The scene's sky material (drawn by cameras that clear to the sky); null shows each camera's background colour.</summary>
    public Material? Sky { get; set; }

    /// <summary>The player's window and frame choices, for the desktop to apply.</summary>
    public DisplayOptions Display { get; } = new();

    /// <summary>
    /// Maps a surface's features to the features its backend program is chosen by; surfaces that map alike share a
    /// batch. Unset, every feature bit makes a batch of its own.
    /// </summary>
    public Func<SurfaceFeatures, SurfaceFeatures>? ProgramFeatures { get; set; }

    /// <summary>Light from above and from below that reaches every lit surface.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.42f, 0.46f, 0.55f);
    public Color AmbientGroundColor { get; set; } = new(0.22f, 0.2f, 0.18f);

    /// <summary>Distance fog: 0 density is no fog.</summary>
    public Color FogColor { get; set; } = new(0.7f, 0.78f, 0.86f);
    public float FogDensity { get; set; }

    /// <summary>The pull on particles whose gravity modifier is 1.</summary>
    public Vector3 ParticleGravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Decals beyond this many remove the oldest first.</summary>
    public int MaxDecals { get; set; } = 256;

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<Renderer> MeshRenderers => _meshes;
    public IReadOnlyList<Renderer> QuadRenderers => _quads;
    public IReadOnlyList<Renderer> LineRenderers => _lines;
    public IReadOnlyList<Renderer> ParticleEmitters => _emitters;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            var tagged = _world.ObjectsTagged(Camera.MainCameraTag);
            for (var i = 0; i < tagged.Count; i++)
            {
                var o = tagged[i];
                if (!o.ActiveInHierarchy) continue;
                var list = o.Components;
                for (var k = 0; k < list.Count; k++)
                    if (list[k] is Camera c && c.IsActiveAndEnabled) return c;
            }
            return null;
        }
    }

    /// <summary>A plain light-grey lit material for renderers that have none.</summary>
    public Material DefaultMaterial => _default ??= new Material(ShaderKind.Lit, new Color(0.8f, 0.8f, 0.8f), "Default");

    public Material DefaultSpriteMaterial => _defaultSprite ??= new Material(ShaderKind.Transparent, "Sprite");

    public Material DefaultLineMaterial => _defaultLine ??= new Material(ShaderKind.Additive, "Beam") { MainTexture = Texture.BeamProfile() };

    public Material DefaultParticleMaterial => _defaultParticle ??= new Material(ShaderKind.Additive, "Particle") { MainTexture = Texture.SoftDisc() };

    /// <summary>Enabled cameras sorted by depth (then by when they were enabled), written into <paramref name="into"/>.</summary>
    public void CamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        into.AddRange(_cameras);
        // Insertion sort: few cameras, stable, no allocation.
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].Depth > c.Depth) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    internal ParticleArrays ParticleArrays { get; } = new();

    /// <summary>
    /// Makes particle arrays ahead, <paramref name="count"/> of room for <paramref name="particles"/> each, so the
    /// busiest moments of a level's effects take them instead of building them.
    /// </summary>
    public void ReserveParticleArrays(int count, int particles) => ParticleArrays.Reserve(count, particles);

    internal uint NextEmitterSeed()
    {
        _emitterSeeds = _emitterSeeds * 1664525u + 1013904223u;
        return _emitterSeeds | 1;
    }

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(Renderer r)
    {
        if (r.RenderSlot >= 0) return;
        var list = ListOf(r);
        r.RenderSlot = list.Count;
        list.Add(r);
        if (r is Decal d) TrackDecal(d);
    }

    internal void Remove(Renderer r)
    {
        if (r.RenderSlot < 0) return;
        var list = ListOf(r);
        var i = r.RenderSlot;
        var last = list.Count - 1;
        if (i <= last && ReferenceEquals(list[i], r))
        {
            list[i] = list[last];
            list[i].RenderSlot = i;
            list.RemoveAt(last);
        }
        r.RenderSlot = -1;
    }

    private List<Renderer> ListOf(Renderer r) => r.Kind switch
    {
        RenderKind.Mesh => _meshes,
        RenderKind.Quad => _quads,
        RenderKind.Line => _lines,
        _ => _emitters,
    };

    private void TrackDecal(Decal d)
    {
        d.Serial = ++_decalSerial;
        _decals.Enqueue((d, d.Serial));
        // Drop entries of decals that are gone; then push out the oldest live ones beyond the cap.
        var live = 0;
        foreach (var x in _decals) if (Shown(x)) live++;
        while (live > MaxDecals && _decals.Count > 0)
        {
            var entry = _decals.Dequeue();
            if (!Shown(entry)) continue;
            entry.Decal.End();
            Remove(entry.Decal);
            live--;
        }
        while (_decals.Count > 0 && !Shown(_decals.Peek())) _decals.Dequeue();
    }

    private static bool Shown((Decal Decal, int Serial) entry) =>
        entry.Decal.RenderSlot >= 0 && !entry.Decal.IsDestroyed && entry.Decal.Serial == entry.Serial;
}
