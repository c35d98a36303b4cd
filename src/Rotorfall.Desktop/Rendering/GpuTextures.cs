/*
 * Keeps one GPU copy of each engine texture asked for, looked up by the texture's id. Get uploads
 * on first use and again once the texture's version has changed; AsTexture2D goes through it, so
 * it can upload too. The cache refers to its textures weakly, and Sweep frees the GPU copies of
 * those that have been collected. Unload frees what remains, the white texture included.
 */
using Raylib_cs;
using Rotorfall.Engine.Rendering;
using Texture = Rotorfall.Engine.Rendering.Texture;
using TextureFilter = Rotorfall.Engine.Rendering.TextureFilter;
using TextureWrap = Rotorfall.Engine.Rendering.TextureWrap;

namespace Rotorfall.Desktop.Rendering;

/// <summary>Engine textures uploaded to the GPU (re-uploaded when they change), plus a white one for untextured surfaces.</summary>
internal sealed unsafe class GpuTextures
{
    private sealed class Entry
    {
        public uint Id;
        /// <summary>
        /// Differs from any non-negative version, so a new entry is uploaded on its first Get.
        /// </summary>
        public int Version = -1;
        /// <summary>
        /// Weak, so the cache does not keep the texture alive and Sweep can tell when it is gone.
        /// </summary>
        public WeakReference<Texture> Source = null!;
    }

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _dead = new();
    private int _sweep;

    public GpuTextures()
    {
        var white = new Color32[] { Color32.White };
        fixed (Color32* p = white) White = Rlgl.LoadTexture(p, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
    }

    public uint White { get; }

    public uint Get(Texture? t)
    {
        if (t == null) return White;
        if (!_entries.TryGetValue(t.Id, out var e))
        {
            e = new Entry { Source = new WeakReference<Texture>(t) };
            _entries[t.Id] = e;
        }
        if (e.Version != t.Version) Upload(t, e);
        return e.Id;
    }

    /// <summary>The texture as Raylib's 2D drawing takes it.</summary>
    public Texture2D AsTexture2D(Texture t) => new()
    {
        Id = Get(t),
        Width = t.Width,
        Height = t.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private static void Upload(Texture t, Entry e)
    {
        // Id 0 means nothing was uploaded yet; otherwise the old copy is freed before its id is
        // overwritten.
        if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
        fixed (Color32* p = t.Pixels) e.Id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var filter = t.Filter == TextureFilter.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        Rlgl.TextureParameters(e.Id, Rlgl.TEXTURE_MIN_FILTER, filter);
        Rlgl.TextureParameters(e.Id, Rlgl.TEXTURE_MAG_FILTER, filter);
        var wrap = t.Wrap == TextureWrap.Clamp ? Rlgl.TEXTURE_WRAP_CLAMP : Rlgl.TEXTURE_WRAP_REPEAT;
        Rlgl.TextureParameters(e.Id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(e.Id, Rlgl.TEXTURE_WRAP_T, wrap);
        e.Version = t.Version;
    }

    public void Sweep()
    {
        // The counter moves only while there are entries, and only every 120th such call goes on
        // to look for collected textures.
        if (_entries.Count == 0 || ++_sweep % 120 != 0) return;
        foreach (var (id, e) in _entries)
            if (!e.Source.TryGetTarget(out _)) _dead.Add(id);
        foreach (var id in _dead)
        {
            Rlgl.UnloadTexture(_entries[id].Id);
            _entries.Remove(id);
        }
        _dead.Clear();
    }

    public void Unload()
    {
        foreach (var e in _entries.Values) Rlgl.UnloadTexture(e.Id);
        _entries.Clear();
        Rlgl.UnloadTexture(White);
    }
}
