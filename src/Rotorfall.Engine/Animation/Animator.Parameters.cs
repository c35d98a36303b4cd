/*
 * Stores the live parameter values in arrays that share the index order of the controller's
 * Parameters list. Public getters and setters turn a name into an id, and Resolve turns the id and
 * expected type into an index, or into -1 after a warning; a failed set does nothing and a failed
 * get returns 0 or false. The state machine reads the same arrays through ConditionsHold. When a
 * transition fires, ConsumeTriggersOf marks the triggers it tested, and ConsumeTriggers resets
 * them in a later step, which has to come after the last layer's update.
 */
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Animation;

// Parameters: floats (optionally damped), ints, bools and triggers, by name or by id.
public sealed partial class Animator
{
    private float[] _floats = [];
    /// <summary>
    /// The damping speed of each float, carried from one SmoothDamp call to the next.
    /// </summary>
    private float[] _velocities = [];
    private int[] _ints = [];           // ints, and bools and triggers as 0 or 1
    /// <summary>
    /// _consume flags the triggers waiting to be cleared; _consumeList holds their indices in its
    /// first _consumeCount entries.
    /// </summary>
    private bool[] _consume = [];
    private int[] _consumeList = [];
    private int _consumeCount;
    private HashSet<long>? _warned;

    private void SetupParameters()
    {
        var ps = _controller!.Parameters;
        _floats = new float[ps.Count];
        _velocities = new float[ps.Count];
        _ints = new int[ps.Count];
        _consume = new bool[ps.Count];
        _consumeList = new int[ps.Count];
        _consumeCount = 0;
        for (var i = 0; i < ps.Count; i++)
        {
            _floats[i] = ps[i].DefaultValue;
            // The cast drops the fraction, so a default of 2.7 starts an int at 2; a bool or
            // trigger with default 1 starts set.
            _ints[i] = (int)ps[i].DefaultValue;
        }
    }

    public bool HasParameter(string name) => HasController && _controller!.ParameterIndex(NameHash.Of(name)) >= 0;

    public void SetFloat(string name, float value) => SetFloat(NameHash.Of(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    private void SetFloat(int id, float value, string? name)
    {
        var i = Resolve(id, AnimatorParameterType.Float, name);
        if (i < 0) return;
        _floats[i] = value;
        // A direct set ends any smoothing in progress, so a later damped call starts from rest
        // instead of with old speed.
        _velocities[i] = 0;
    }

    /// <summary>
    /// Moves a float towards <paramref name="value"/> by critically damped smoothing over about
    /// <paramref name="dampTime"/> seconds; call it every frame with the frame time.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloatDamped(NameHash.Of(name), value, dampTime, deltaTime, name);
    public void SetFloat(int id, float value, float dampTime, float deltaTime) => SetFloatDamped(id, value, dampTime, deltaTime, null);

    private void SetFloatDamped(int id, float value, float dampTime, float deltaTime, string? name)
    {
        var i = Resolve(id, AnimatorParameterType.Float, name);
        if (i < 0) return;
        // Without a damping time the value jumps to its target, even when no frame time has
        // passed.
        if (dampTime <= 0)
        {
            _floats[i] = value;
            _velocities[i] = 0;
            return;
        }
        // With no time elapsed, value and velocity both stay as they are, so a paused frame does
        // not disturb the smoothing.
        if (deltaTime <= 0) return;
        _floats[i] = MathUtil.SmoothDamp(_floats[i], value, ref _velocities[i], dampTime, deltaTime);
    }

    public float GetFloat(string name) => GetFloat(NameHash.Of(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    private float GetFloat(int id, string? name)
    {
        var i = Resolve(id, AnimatorParameterType.Float, name);
        return i < 0 ? 0 : _floats[i];
    }

    public void SetInteger(string name, int value) => SetInt(NameHash.Of(name), value, AnimatorParameterType.Int, name);
    public void SetInteger(int id, int value) => SetInt(id, value, AnimatorParameterType.Int, null);
    public int GetInteger(string name) => GetInt(NameHash.Of(name), AnimatorParameterType.Int, name);
    public int GetInteger(int id) => GetInt(id, AnimatorParameterType.Int, null);

    public void SetBool(string name, bool value) => SetInt(NameHash.Of(name), value ? 1 : 0, AnimatorParameterType.Bool, name);
    public void SetBool(int id, bool value) => SetInt(id, value ? 1 : 0, AnimatorParameterType.Bool, null);
    public bool GetBool(string name) => GetInt(NameHash.Of(name), AnimatorParameterType.Bool, name) != 0;
    public bool GetBool(int id) => GetInt(id, AnimatorParameterType.Bool, null) != 0;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, then it is cleared.</summary>
    public void SetTrigger(string name) => SetInt(NameHash.Of(name), 1, AnimatorParameterType.Trigger, name);
    public void SetTrigger(int id) => SetInt(id, 1, AnimatorParameterType.Trigger, null);
    public void ResetTrigger(string name) => SetInt(NameHash.Of(name), 0, AnimatorParameterType.Trigger, name);
    public void ResetTrigger(int id) => SetInt(id, 0, AnimatorParameterType.Trigger, null);
    public bool IsTriggerSet(string name) => GetInt(NameHash.Of(name), AnimatorParameterType.Trigger, name) != 0;

    private void SetInt(int id, int value, AnimatorParameterType type, string? name)
    {
        var i = Resolve(id, type, name);
        if (i >= 0) _ints[i] = value;
    }

    private int GetInt(int id, AnimatorParameterType type, string? name)
    {
        var i = Resolve(id, type, name);
        return i < 0 ? 0 : _ints[i];
    }

    /// <summary>The parameter's index, or -1 with one log line per animator and name for a missing or mistyped parameter.</summary>
    private int Resolve(int id, AnimatorParameterType type, string? name)
    {
        // Empty arrays are refused here too, so an index from ParameterIndex is not used on arrays
        // that have no entries.
        if (!HasController || _ints.Length == 0)
        {
            Warn(id, type, name, "the animator has no usable controller");
            return -1;
        }
        var i = _controller!.ParameterIndex(id);
        if (i < 0)
        {
            Warn(id, type, name, $"controller '{_controller.Name}' has no such parameter");
            return -1;
        }
        var actual = _controller.Parameters[i].Type;
        // Types must match exactly: GetFloat on an int parameter warns and returns 0 rather than
        // converting. That also keeps callers in the right array, since floats live in _floats and
        // the other types in _ints.
        if (actual != type)
        {
            Warn(id, type, name ?? _controller.Parameters[i].Name, $"it is a {actual} parameter");
            return -1;
        }
        return i;
    }

    private void Warn(int id, AnimatorParameterType type, string? name, string why)
    {
        // The id takes bits 8 to 39 and the type the low byte, so one name misused as two types is
        // reported once for each. The reason is not in the key, so a second problem with the same
        // id and type stays silent.
        if (!FirstWarning(((long)(uint)id << 8) | (byte)type)) return;
        var where = ObjectRef?.Path ?? "(detached)";
        var what = name != null ? $"'{name}'" : $"id {id}";
        var log = WorldRef?.Log;
        log?.Warning($"{where} [Animator]: cannot use {type} parameter {what}: {why}.");
    }

    /// <summary>
    /// True the first time a key is seen, because HashSet.Add returns false for a key it already
    /// holds. The set is created on first use, so an animator without warnings allocates none.
    /// </summary>
    private bool FirstWarning(long key)
    {
        _warned ??= new HashSet<long>();
        return _warned.Add(key);
    }

    private void MarkConsumed(int parameter)
    {
        // Two layers may fire on the same trigger in one update. The flag lets it in once, so the
        // list, with one slot per parameter, cannot overflow.
        if (_consume[parameter]) return;
        _consume[parameter] = true;
        _consumeList[_consumeCount++] = parameter;
    }

    // Triggers are cleared after every layer has seen them, so two layers can react to one trigger.
    private void ConsumeTriggers()
    {
        for (var i = 0; i < _consumeCount; i++)
        {
            var p = _consumeList[i];
            _ints[p] = 0;
            // The flag has to drop along with the value, or MarkConsumed would ignore the next use
            // of this trigger and it would stay set.
            _consume[p] = false;
        }
        _consumeCount = 0;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        // The conditions are joined by "and", and the first that fails ends the test. A transition
        // without conditions passes, which leaves the decision to its exit time.
        var conds = t.Compiled;
        for (var i = 0; i < conds.Length; i++)
        {
            ref readonly var c = ref conds[i];
            bool ok;
            switch (c.Type)
            {
                case AnimatorParameterType.Float:
                    var f = _floats[c.Parameter];
                    ok = c.Mode switch
                    {
                        ConditionMode.Greater => f > c.Threshold,
                        ConditionMode.Less => f < c.Threshold,
                        ConditionMode.Equals => f == c.Threshold,
                        _ => f != c.Threshold,
                    };
                    break;
                case AnimatorParameterType.Int:
                    var n = _ints[c.Parameter];
                    // Equality tests compare with the rounded threshold, while Greater and Less
                    // use the raw one. With 1.6, Greater holds from 2 upwards and Equals matches
                    // exactly 2.
                    var th = (int)MathF.Round(c.Threshold);
                    ok = c.Mode switch
                    {
                        ConditionMode.Greater => n > c.Threshold,
                        ConditionMode.Less => n < c.Threshold,
                        ConditionMode.Equals => n == th,
                        _ => n != th,
                    };
                    break;
                default:
                    // Bools and triggers share this case; a mode other than True asks for the
                    // value to be unset.
                    var set = _ints[c.Parameter] != 0;
                    ok = c.Mode == ConditionMode.True ? set : !set;
                    break;
            }
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Marks just the triggers the transition needed to be set; one that was tested as unset is
    /// already 0 when the transition fires.
    /// </summary>
    private void ConsumeTriggersOf(AnimatorTransition t)
    {
        var conds = t.Compiled;
        for (var i = 0; i < conds.Length; i++)
            if (conds[i].Type == AnimatorParameterType.Trigger && conds[i].Mode == ConditionMode.True)
                MarkConsumed(conds[i].Parameter);
    }
}
