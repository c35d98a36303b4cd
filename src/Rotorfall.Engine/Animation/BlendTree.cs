namespace Rotorfall.Engine.Animation;

/// <summary>
/// Clips blended by one float parameter: each clip sits at a threshold, and a parameter value between two
/// thresholds mixes their neighbours. The clips share one normalised time, so a walk and a run stay in step.
/// </summary>
public sealed class BlendTree(string name, string parameter) : Motion
{
    private readonly List<Child> _children = new();
    private bool _frozen;

    public readonly record struct Child(float Threshold, AnimationClip Clip, float TimeScale);

    public override string Name { get; } = name;

    /// <summary>The float parameter that picks the mix ("Speed").</summary>
    public string Parameter { get; } = parameter;

    /// <summary>Children ordered by threshold.</summary>
    public IReadOnlyList<Child> Children => _children;

    /// <summary>Adds a clip at a threshold; <paramref name="timeScale"/> speeds that clip up within the blend.</summary>
    public BlendTree Add(float threshold, AnimationClip clip, float timeScale = 1f)
    {
        if (_frozen) throw new InvalidOperationException($"Blend tree '{Name}' is frozen: it is already in use.");
        ArgumentNullException.ThrowIfNull(clip);
        if (!(timeScale > 0)) throw new ArgumentOutOfRangeException(nameof(timeScale));
        var i = 0;
        while (i < _children.Count && _children[i].Threshold <= threshold) i++;
        _children.Insert(i, new Child(threshold, clip, timeScale));
        return this;
    }

    internal void Freeze()
    {
        _frozen = true;
        foreach (var c in _children) c.Clip.Freeze();
    }

    /// <summary>Weights of the children for a parameter value: at most two neighbours are non-zero.</summary>
    internal void Weights(float value, Span<float> weights)
    {
        weights.Clear();
        var n = _children.Count;
        if (n == 0) return;
        if (n == 1 || value <= _children[0].Threshold) { weights[0] = 1; return; }
        if (value >= _children[n - 1].Threshold) { weights[n - 1] = 1; return; }
        for (var i = 0; i < n - 1; i++)
        {
            var a = _children[i].Threshold;
            var b = _children[i + 1].Threshold;
            if (value < b)
            {
                var s = b > a ? (value - a) / (b - a) : 1f;
                weights[i] = 1 - s;
                weights[i + 1] = s;
                return;
            }
        }
    }
}
