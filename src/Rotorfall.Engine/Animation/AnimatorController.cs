/*
 * Builds a state machine by name, then turns it into index tables for playback. Layers and
 * parameters are added here, states and transitions through the layer objects; Compile then walks
 * them all, swaps names for positions in the parameter, state and clip lists, and stores the
 * results on the state, transition and layer objects themselves. Animator calls Compile when a
 * controller is assigned to it, so a wrong name or parameter type surfaces there as an exception.
 * The add methods check the compiled flag, which is set only when a compile completes.
 */
namespace Rotorfall.Engine.Animation;

/// <summary>
/// A state-machine asset: parameters, layers, states and transitions, built once in code and shared by every
/// animator that uses it. The first animator to use it compiles it; from then on it cannot change.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorLayer> _layers = new();
    /// <summary>
    /// Maps a parameter's name hash to its position in _parameters. Parameters are only ever
    /// appended, so a position stays valid.
    /// </summary>
    private readonly Dictionary<int, int> _parameterById = new();
    private readonly List<AnimationClip> _clips = new();
    private readonly object _compileGate = new();
    /// <summary>
    /// Volatile, so a thread that reads true without taking the lock also sees the tables written
    /// before it.
    /// </summary>
    private volatile bool _compiled;

    public string Name { get; } = name;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public bool IsCompiled => _compiled;

    /// <summary>Every distinct clip the states play, once compiled.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    public AnimatorController AddFloat(string name, float defaultValue = 0) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0);

    /// <summary>
    /// Each default is held as a float whatever the type: a bool becomes 1 or 0, and a trigger
    /// starts at 0.
    /// </summary>
    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ThrowIfCompiled();
        ArgumentException.ThrowIfNullOrEmpty(name);
        var p = new AnimatorParameter(name, type, defaultValue);
        // Lookups go by hash alone, so two different names with one id could not be told apart. A
        // repeated name and a hash clash both throw, with different messages.
        if (_parameterById.TryGetValue(p.Id, out var existing))
            throw new ArgumentException(_parameters[existing].Name == name
                ? $"Controller '{Name}' already has a parameter '{name}'."
                : $"Parameter names '{name}' and '{_parameters[existing].Name}' share an id; rename one.", nameof(name));
        _parameterById[p.Id] = _parameters.Count;
        _parameters.Add(p);
        return this;
    }

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        ThrowIfCompiled();
        foreach (var l in _layers)
            if (l.Name == name) throw new ArgumentException($"Controller '{Name}' already has a layer '{name}'.", nameof(name));
        // The count is read before the add, so Index equals the layer's position in _layers.
        var layer = new AnimatorLayer(this, name, defaultWeight) { Index = _layers.Count };
        _layers.Add(layer);
        return layer;
    }

    public AnimatorLayer? FindLayer(string name)
    {
        foreach (var l in _layers)
            if (l.Name == name) return l;
        return null;
    }

    public AnimatorParameter? FindParameter(string name) => ParameterIndex(NameHash.Of(name)) is var i and >= 0 ? _parameters[i] : null;

    /// <summary>
    /// Returns -1 for an unknown id, which callers test for.
    /// </summary>
    internal int ParameterIndex(int id) => _parameterById.TryGetValue(id, out var i) ? i : -1;

    internal void ThrowIfCompiled()
    {
        if (_compiled) throw new InvalidOperationException($"Controller '{Name}' is in use and can no longer change.");
    }

    /// <summary>Resolves names to indices and freezes the controller and its clips. Safe to call more than once.</summary>
    public void Compile()
    {
        if (_compiled) return;
        lock (_compileGate)
        {
            // Checked again because another thread may have finished compiling while this one
            // waited for the lock.
            if (_compiled) return;
            // Must come before the flag is set, as AddLayer throws on a compiled controller.
            if (_layers.Count == 0) AddLayer("Base Layer");
            foreach (var layer in _layers) CompileLayer(layer);
            // Set last: if a layer throws, the flag stays false and the next call compiles
            // everything again.
            _compiled = true;
        }
    }

    private void CompileLayer(AnimatorLayer layer)
    {
        var states = layer.States;
        // Drops what a failed earlier compile left behind; otherwise TryAdd would reject the
        // layer's own states as duplicates.
        layer.StateById.Clear();
        // Starts at 1 because a state with a single clip has no child clips. With a largest tree
        // of 3 clips MaxSamples becomes 6; with no trees it is 2.
        var maxChildren = 1;
        // All indices are set before any transition is compiled, since a transition may lead to a
        // state later in the list.
        for (var i = 0; i < states.Count; i++) states[i].Index = i;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!layer.StateById.TryAdd(s.Id, i))
                throw new InvalidOperationException($"Layer '{layer.Name}': state names of '{s.Name}' and another state share an id.");
            CompileMotion(s);
            maxChildren = Math.Max(maxChildren, s.ChildClips.Length);
            s.SpeedParameterIndex = s.SpeedParameter == null ? -1 : RequireParameter(s.SpeedParameter, AnimatorParameterType.Float, s.Name);
            s.BehaviourArray = s.Behaviours.ToArray();
            var ts = new AnimatorTransition[s.Transitions.Count];
            for (var t = 0; t < ts.Length; t++) ts[t] = CompileTransition(s.Transitions[t]);
            s.TransitionArray = ts;
        }
        // The result is stored on the transition itself, so the return value is not needed here.
        foreach (var t in layer.AnyStateTransitions) CompileTransition(t);
        // A cross-fade mixes two states, each a clip or a blend tree.
        layer.MaxSamples = 2 * maxChildren;
    }

    /// <summary>
    /// A state without a motion matches no case and keeps its clip and tree parameter indices at
    /// -1.
    /// </summary>
    private void CompileMotion(AnimatorState s)
    {
        switch (s.Motion)
        {
            case AnimationClip clip:
                s.ClipIndex = ClipIndex(clip);
                break;
            case BlendTree tree:
                tree.Freeze();
                s.TreeParameter = RequireParameter(tree.Parameter, AnimatorParameterType.Float, s.Name);
                var n = tree.Children.Count;
                // Entry i of the three arrays describes the same child. The tree keeps its
                // children sorted, so the thresholds ascend.
                s.ChildClips = new int[n];
                s.ChildThresholds = new float[n];
                s.ChildTimeScales = new float[n];
                for (var i = 0; i < n; i++)
                {
                    s.ChildClips[i] = ClipIndex(tree.Children[i].Clip);
                    s.ChildThresholds[i] = tree.Children[i].Threshold;
                    s.ChildTimeScales[i] = tree.Children[i].TimeScale;
                }
                break;
        }
    }

    /// <summary>
    /// A clip used by several states or layers gets one shared index, its position in _clips.
    /// </summary>
    private int ClipIndex(AnimationClip clip)
    {
        clip.Freeze();
        var i = _clips.IndexOf(clip);
        if (i >= 0) return i;
        _clips.Add(clip);
        return _clips.Count - 1;
    }

    private AnimatorTransition CompileTransition(AnimatorTransition t)
    {
        t.DestinationIndex = t.Destination.Index;
        var conds = new CompiledCondition[t.Conditions.Count];
        for (var i = 0; i < conds.Length; i++)
        {
            var c = t.Conditions[i];
            var p = ParameterIndex(NameHash.Of(c.Parameter));
            if (p < 0) throw new InvalidOperationException($"Controller '{Name}': transition {t} tests unknown parameter '{c.Parameter}'.");
            var type = _parameters[p].Type;
            // Comparisons need a float or int, True and False need a bool or trigger. Greater on a
            // float passes; True on an int throws.
            var numeric = c.Mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equals or ConditionMode.NotEqual;
            if (numeric && type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger)
                throw new InvalidOperationException($"Controller '{Name}': transition {t} compares bool or trigger '{c.Parameter}' with a number.");
            if (!numeric && type is AnimatorParameterType.Float or AnimatorParameterType.Int)
                throw new InvalidOperationException($"Controller '{Name}': transition {t} tests number '{c.Parameter}' as true or false.");
            conds[i] = new CompiledCondition(p, type, c.Mode, c.Threshold);
        }
        // Such a transition would have nothing to hold it back.
        if (conds.Length == 0 && !t.HasExitTime)
            throw new InvalidOperationException($"Controller '{Name}': transition {t} has neither a condition nor an exit time.");
        t.Compiled = conds;
        return t;
    }

    /// <summary>
    /// The type must match exactly: an int parameter is refused where a float is needed.
    /// </summary>
    private int RequireParameter(string name, AnimatorParameterType type, string user)
    {
        var p = ParameterIndex(NameHash.Of(name));
        if (p < 0 || _parameters[p].Type != type)
            throw new InvalidOperationException($"Controller '{Name}': state '{user}' needs a {type} parameter '{name}'.");
        return p;
    }

    public override string ToString() => Name;
}
