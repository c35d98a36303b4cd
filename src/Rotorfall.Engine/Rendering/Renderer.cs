using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world: mesh renderers, sprites, billboards, decals, lines and particle emitters.
/// Hide and show it with <see cref="Visible"/> (the same switch as <see cref="Component.Enabled"/>); cameras draw it
/// when its object's layer is in their culling mask.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] _shared = new Material?[1];
    private bool[] _own = new bool[1];
    // Copies made ahead of first use, each with the shared material and version it copied.
    private Spare[]? _spares;
    internal int RenderSlot = -1;

    /// <summary>Shown or hidden (same as <see cref="Component.Enabled"/>).</summary>
    public bool Visible { get => Enabled; set => Enabled = value; }

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Among blended surfaces at the same distance, higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The material of slot 0 as it is shared with other renderers; setting it drops this renderer's own copy.</summary>
    public Material? SharedMaterial
    {
        get => _shared[0];
        set { _shared[0] = value; _own[0] = false; }
    }

    /// <summary>All slots' shared materials (one per sub-mesh). The array is copied in.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_shared.Clone();
        set
        {
            var n = Math.Max(1, value.Length);
            _shared = new Material?[n];
            _own = new bool[n];
            _spares = null;
            Array.Copy(value, _shared, value.Length);
        }
    }

    /// <summary>
    /// This renderer's own material of slot 0: on first use the shared one is copied, so changes here touch this
    /// renderer only. Setting it makes the given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get => Own(0);
        set { _shared[0] = value; _own[0] = true; }
    }

    /// <summary>This renderer's own materials of every slot (copied on first use, like <see cref="Material"/>).</summary>
    public Material[] Materials
    {
        get
        {
            var all = new Material[_shared.Length];
            for (var i = 0; i < all.Length; i++) all[i] = Own(i);
            return all;
        }
    }

    public int MaterialCount => _shared.Length;

    /// <summary>This renderer's own material of one slot, copied on first use.</summary>
    public Material GetMaterial(int slot)
    {
        if ((uint)slot >= (uint)_shared.Length) throw new ArgumentOutOfRangeException(nameof(slot), slot, $"The renderer has {_shared.Length} material slot(s).");
        return Own(slot);
    }

    /// <summary>The material a slot draws with now (own copy or shared), or the world's default.</summary>
    public Material DrawMaterial(int slot)
    {
        var m = (uint)slot < (uint)_shared.Length ? _shared[slot] : _shared[0];
        return m ?? DefaultMaterial;
    }

    /// <summary>World-space box around what this renderer draws (for culling).</summary>
    public abstract Aabb WorldBounds { get; }

    internal abstract RenderKind Kind { get; }

    /// <summary>What a fresh renderer of this kind draws with when it has no material.</summary>
    protected virtual Material DefaultMaterial => World.Rendering.DefaultMaterial;

    /// <summary>
    /// Makes now the copy that first use of <see cref="GetMaterial"/> would make, and keeps it aside: the slot still
    /// draws with its shared material, and first use (while that material is unchanged) takes the copy without
    /// allocating.
    /// </summary>
    public void PrepareOwnMaterial(int slot)
    {
        if ((uint)slot >= (uint)_shared.Length || _own[slot]) return;
        var source = _shared[slot] ?? DefaultMaterial;
        _spares ??= new Spare[_shared.Length];
        _spares[slot] = new Spare(source, source.Version, Copy(source));
    }

    private Material Own(int slot)
    {
        if (!_own[slot] || _shared[slot] == null)
        {
            var source = _shared[slot] ?? DefaultMaterial;
            var spare = _spares?[slot];
            _shared[slot] = spare is { } s && ReferenceEquals(s.Source, source) && s.Version == source.Version ? s.Copy : Copy(source);
            _own[slot] = true;
            if (_spares != null) _spares[slot] = default;
        }
        return _shared[slot]!;
    }

    private static Material Copy(Material source) => source.Clone(source.Name + " (Instance)");

    private readonly record struct Spare(Material Source, int Version, Material Copy);

    protected internal override void OnEnabled() => World.Rendering.Add(this);
    protected internal override void OnDisabled() => World.Rendering.Remove(this);
}

internal enum RenderKind { Mesh, Quad, Line, Particles }
