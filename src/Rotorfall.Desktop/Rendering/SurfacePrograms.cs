using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Desktop.Rendering;

/// <summary>Surface shader variants, compiled the first time a batch needs one.</summary>
internal sealed class SurfacePrograms
{
    private readonly Dictionary<int, GlProgram> _programs = new();
    private readonly Log _log;

    public SurfacePrograms(Log log)
    {
        _log = log;
        // The common ones up front, so the first frames do not stall on compiling.
        Get(lit: true, blended: false, fog: false, textured: false, SurfaceFeatures.None, lights: 0, spots: false);
        Get(lit: true, blended: false, fog: false, textured: true, SurfaceFeatures.None, lights: 0, spots: false);
    }

    public bool Valid => _programs.Values.All(p => p.Valid);

    /// <summary>The variant for a batch; <paramref name="lights"/> counts the local lights that reach it (lit ones only), <paramref name="spots"/> whether any is a spot.</summary>
    public GlProgram Get(bool lit, bool blended, bool fog, bool textured, SurfaceFeatures features, int lights, bool spots)
    {
        var parts = ShaderSources.PartsFor(features);
        if (!lit) lights = 0;
        spots &= lights > 0;
        var key = (lit ? 1 : 0) | (blended ? 2 : 0) | (fog ? 4 : 0) | (textured ? 8 : 0) | ((int)parts << 4) | (lights << 8) | (spots ? 1 << 12 : 0);
        if (_programs.TryGetValue(key, out var p)) return p;
        var (vertex, fragment) = ShaderSources.Surface(lit, blended, fog, textured, parts, lights, spots);
        p = new GlProgram(vertex, fragment);
        if (!p.Valid) _log.Error($"Surface shader (lit {lit}, blended {blended}, fog {fog}, textured {textured}, {parts}, {lights} lights, spots {spots}) failed to compile.");
        _programs[key] = p;
        return p;
    }

    public void Unload()
    {
        foreach (var p in _programs.Values) p.Unload();
        _programs.Clear();
    }
}
