/*
 * Keeps one LayerRuntime per controller layer and offers the public calls that query layers or ask
 * them to change state. Play and CrossFade switch nothing themselves: Request checks the layer and
 * state and stores the wish in the layer's Pending fields, and UpdateLayer later applies it
 * through ApplyRequest. The state queries read the same runtime fields that the state machine
 * advances. SetupLayers has to run before Bind, whose mask step writes into _layers. With a bad
 * layer or state, queries give a fallback value, while setters and requests change nothing and log
 * one line per distinct problem.
 */
namespace Rotorfall.Engine.Animation;

// Layers and states: weights, queries, play and cross-fade requests.
public sealed partial class Animator
{
    private LayerRuntime[] _layers = [];

    private void SetupLayers()
    {
        var layers = _controller!.Layers;
        _layers = new LayerRuntime[layers.Count];
        for (var i = 0; i < layers.Count; i++)
        {
            var def = layers[i];
            // MaxSamples covers both sides of a cross-fade, so one side gets half: with 6, each
            // weight buffer holds 3 children and Samples holds 6. The minimums of 1 and 2 leave
            // room for a plain clip on either side.
            var maxChildren = Math.Max(1, def.MaxSamples / 2);
            _layers[i] = new LayerRuntime
            {
                Current = def.DefaultState?.Index ?? -1,
                Weight = i == 0 ? 1f : def.DefaultWeight,
                CurrentWeights = new float[maxChildren],
                NextWeights = new float[maxChildren],
                Samples = new LayerRuntime.Sample[Math.Max(2, def.MaxSamples)],
            };
        }
    }

    public int LayerCount => _layers.Length;

    /// <summary>The index of a layer by name ("PistolLyr"), or -1.</summary>
    public int GetLayerIndex(string name)
    {
        if (!HasController) return -1;
        var layers = _controller!.Layers;
        for (var i = 0; i < layers.Count; i++)
            if (layers[i].Name == name) return i;
        return -1;
    }

    public string GetLayerName(int layer) => ValidLayer(layer) ? _controller!.Layers[layer].Name : "";

    public float GetLayerWeight(int layer) => ValidLayer(layer) ? _layers[layer].Weight : 0;

    /// <summary>How much a layer counts, 0..1. The first layer always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!ValidLayer(layer, "SetLayerWeight")) return;
        // At 0 a layer above the first drops out of the pose and collects no events, but its time
        // and transitions keep running.
        _layers[layer].Weight = Math.Clamp(weight, 0, 1);
    }

    public void SetLayerWeight(string layer, float weight)
    {
        var i = GetLayerIndex(layer);
        if (i < 0) { WarnLayer(layer); return; }
        SetLayerWeight(i, weight);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!ValidLayer(layer)) return default;
        var L = _layers[layer];
        // During a cross-fade this is still the source state, until CompleteTransition or an
        // interruption promotes the other one.
        return Info(layer, L.Current, L.Time, L.CurrentWeights);
    }

    /// <summary>The state a running cross-fade leads to; invalid when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        if (!ValidLayer(layer)) return default;
        var L = _layers[layer];
        return L.Next < 0 ? default : Info(layer, L.Next, L.NextTime, L.NextWeights);
    }

    public bool IsInTransition(int layer) => ValidLayer(layer) && _layers[layer].Next >= 0;

    /// <summary>The name of the state a layer plays ("" without a controller).</summary>
    public string CurrentStateName(int layer = 0) => GetCurrentStateInfo(layer).Name;

    /// <summary>Switches a layer to a state at once, at <paramref name="normalizedTime"/> (applied in the next animation update).</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0) => Request(state, NameHash.Of(state), layer, LayerRuntime.Request.Play, 0, normalizedTime);
    public void Play(int stateId, int layer = 0, float normalizedTime = 0) => Request(null, stateId, layer, LayerRuntime.Request.Play, 0, normalizedTime);

    /// <summary>Cross-fades a layer to a state over <paramref name="seconds"/> (applied in the next animation update).</summary>
    public void CrossFade(string state, float seconds, int layer = 0, float normalizedOffset = 0) =>
        Request(state, NameHash.Of(state), layer, LayerRuntime.Request.CrossFade, seconds, normalizedOffset);
    public void CrossFade(int stateId, float seconds, int layer = 0, float normalizedOffset = 0) =>
        Request(null, stateId, layer, LayerRuntime.Request.CrossFade, seconds, normalizedOffset);

    public bool HasState(int layer, string state) => ValidLayer(layer) && _controller!.Layers[layer].StateById.ContainsKey(NameHash.Of(state));

    private void Request(string? name, int id, int layer, LayerRuntime.Request kind, float seconds, float time)
    {
        if (!ValidLayer(layer, "Play")) return;
        if (!_controller!.Layers[layer].StateById.TryGetValue(id, out var state))
        {
            WarnState(name, id, layer);
            return;
        }
        var L = _layers[layer];
        // A layer has a single pending slot, so a second request before the next update replaces
        // the first.
        L.Pending = kind;
        L.PendingState = state;
        L.PendingDuration = MathF.Max(0, seconds);
        L.PendingTime = time;
    }

    private AnimatorStateInfo Info(int layer, int state, double time, float[] childWeights)
    {
        if (state < 0) return default;
        var s = _controller!.Layers[layer].States[state];
        var speed = StateSpeed(s);
        var duration = StateDuration(s, childWeights);
        // Turns the length at speed 1 into real seconds: a 2 s state at speed 0.5 reports 4 s. A
        // state at speed 0 would take for ever, hence infinity instead of a division by zero.
        return new AnimatorStateInfo(s, time, speed != 0 ? (float)(duration / MathF.Abs(speed)) : float.PositiveInfinity, speed);
    }

    /// <summary>
    /// The unsigned cast turns a negative index into a huge one, so a single comparison rejects
    /// both ends of the range.
    /// </summary>
    private bool ValidLayer(int layer) => HasController && (uint)layer < (uint)_layers.Length;

    private bool ValidLayer(int layer, string call)
    {
        if (ValidLayer(layer)) return true;
        // The tag from bit 50 up keeps layer and state keys apart from parameter keys, which stay
        // below bit 40. The calling method is not in the key, so SetLayerWeight and Play share one
        // warning per bad layer.
        if (FirstWarning((1L << 50) | (uint)layer))
            WorldRef?.Log.Warning($"{ObjectRef?.Path ?? "(detached)"} [Animator]: {call}: no layer {layer}.");
        return false;
    }

    private void WarnLayer(string name)
    {
        if (FirstWarning((2L << 50) | (uint)NameHash.Of(name)))
            WorldRef?.Log.Warning($"{ObjectRef?.Path ?? "(detached)"} [Animator]: no layer named '{name}'.");
    }

    private void WarnState(string? name, int id, int layer)
    {
        if (FirstWarning((3L << 50) | ((long)(layer & 0xFF) << 32) | (uint)id))
            WorldRef?.Log.Warning($"{ObjectRef?.Path ?? "(detached)"} [Animator]: layer {layer} has no state {(name != null ? $"'{name}'" : $"id {id}")}.");
    }
}
