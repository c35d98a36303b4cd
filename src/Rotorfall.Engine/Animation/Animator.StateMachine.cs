/*
 * Advances one layer per UpdateLayer call: it applies a pending request, moves state times on,
 * collects events and root motion, and then finishes or starts transitions. Times are normalised,
 * so 1 is one full pass, and each is kept with its previous value so that later steps know the
 * span just played. A layer plays Current, plus Next while a cross-fade runs; Next is -1
 * otherwise. Requests and fired transitions both reach BeginFade, and state changes are told to
 * the behaviours through Enter and Exit.
 */
namespace Rotorfall.Engine.Animation;

// The per-layer state machine: requests, time, events, root motion, transitions and state behaviours.
public sealed partial class Animator
{
    private void UpdateLayer(int li, float dt)
    {
        var L = _layers[li];
        var layer = _controller!.Layers[li];
        if (L.Current < 0) return;
        // The default state is entered on the first update rather than during setup, and before a
        // waiting request can replace it.
        if (!L.Entered)
        {
            L.Entered = true;
            Enter(li, L.Current, L.Time);
        }
        if (L.Pending != LayerRuntime.Request.None) ApplyRequest(li, L);

        // Advance the playing states; the source of a cross-fade keeps playing while it fades out.
        var states = layer.States;
        // Read after the request, which may have changed Current. Child weights come before
        // Advance because a blend tree's duration depends on them.
        var cur = states[L.Current];
        ChildWeights(cur, L.CurrentWeights);
        L.PrevTime = L.Time;
        L.Time += Advance(cur, L.CurrentWeights, dt);
        AnimatorState? next = null;
        if (L.Next >= 0)
        {
            next = states[L.Next];
            ChildWeights(next, L.NextWeights);
            L.NextPrevTime = L.NextTime;
            L.NextTime += Advance(next, L.NextWeights, dt);
            // Fades follow the animator's Speed but not the state's own: at Speed 2 a 1 s fade
            // takes half a second, and at 0 it stands still.
            L.Elapsed += dt * MathF.Abs(Speed);
        }

        if (li == 0 || L.Weight > 0)
        {
            CollectEvents(cur, L.CurrentWeights, L.PrevTime, L.Time);
            if (next != null) CollectEvents(next, L.NextWeights, L.NextPrevTime, L.NextTime);
        }
        if (li == 0)
        {
            var w = L.NextWeight;
            AccumulateRootMotion(cur, L.CurrentWeights, L.PrevTime, L.Time, 1 - w);
            if (next != null) AccumulateRootMotion(next, L.NextWeights, L.NextPrevTime, L.NextTime, w);
        }

        // Completion has to follow the event and root motion steps, because it swaps the weight
        // buffers that go with cur and next. Transitions are checked last, so a state that has
        // just become current can start its own in the same update.
        if (next != null && L.Elapsed >= L.Duration) CompleteTransition(li, L);
        CheckTransitions(li, L, layer);
    }

    private void ApplyRequest(int li, LayerRuntime L)
    {
        var kind = L.Pending;
        // Cleared before a behaviour is notified, so a Play or CrossFade made from OnStateEnter or
        // OnStateExit stays pending for the next update.
        L.Pending = LayerRuntime.Request.None;
        if (kind == LayerRuntime.Request.Play || L.PendingDuration <= 0)
        {
            // The incoming state was entered when its fade began, so dropping it needs an exit of
            // its own.
            if (L.Next >= 0) Exit(li, L.Next, L.NextTime);
            L.Next = -1;
            var old = L.Current;
            var oldTime = L.Time;
            L.Current = L.PendingState;
            L.Time = L.PrevTime = L.PendingTime;
            Exit(li, old, oldTime);
            Enter(li, L.Current, L.Time);
        }
        else
        {
            BeginFade(li, L, L.PendingState, L.PendingDuration, L.PendingTime);
        }
    }

    private void CheckTransitions(int li, LayerRuntime L, AnimatorLayer layer)
    {
        var any = layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            var d = t.DestinationIndex;
            // Checking Next as well keeps a condition that stays true from restarting the same
            // fade on every update.
            if (!t.CanTransitionToSelf && (d == L.Current || d == L.Next)) continue;
            // The first match in list order wins, and the return limits a layer to one fired
            // transition per update.
            if (ConditionsHold(t) && ExitReached(t, layer.States[L.Current], L))
            {
                Fire(li, L, t);
                return;
            }
        }
        // Only transitions from any state interrupt a running cross-fade.
        if (L.Next >= 0) return;
        var own = layer.States[L.Current].TransitionArray;
        for (var i = 0; i < own.Length; i++)
        {
            var t = own[i];
            if (ConditionsHold(t) && ExitReached(t, layer.States[L.Current], L))
            {
                Fire(li, L, t);
                return;
            }
        }
    }

    private static bool ExitReached(AnimatorTransition t, AnimatorState source, LayerRuntime L)
    {
        if (!t.HasExitTime) return true;
        var e = t.ExitTime;
        if (!source.Loops) return L.Time >= e;
        // A looping source offers its exit point once per pass.
        return L.Time >= e && Math.Floor(L.Time - e) > Math.Floor(L.PrevTime - e);
    }

    private void Fire(int li, LayerRuntime L, AnimatorTransition t)
    {
        // This just marks the triggers; their values stay set for the layers still to be updated.
        ConsumeTriggersOf(t);
        BeginFade(li, L, t.DestinationIndex, t.Duration, t.Offset);
    }

    private void BeginFade(int li, LayerRuntime L, int destination, float duration, float offset)
    {
        if (L.Next >= 0)
        {
            // Interrupted: keep whichever side of the old fade counted more, then fade from there.
            if (L.NextWeight >= 0.5f)
            {
                var (old, oldTime) = PromoteNext(L);
                Exit(li, old, oldTime);
            }
            else
            {
                Exit(li, L.Next, L.NextTime);
            }
            // PromoteNext leaves Next in place, so it is cleared here for both branches.
            L.Next = -1;
        }
        if (duration <= 0)
        {
            var old = L.Current;
            var oldTime = L.Time;
            L.Current = destination;
            L.Time = L.PrevTime = offset;
            Exit(li, old, oldTime);
            Enter(li, destination, offset);
            return;
        }
        L.Next = destination;
        L.NextTime = L.NextPrevTime = offset;
        L.Elapsed = 0;
        L.Duration = duration;
        // Filled now because the pose or GetNextStateInfo may read these weights before the next
        // UpdateLayer, when the buffer would still hold an earlier state's values.
        ChildWeights(_controller!.Layers[li].States[destination], L.NextWeights);
        Enter(li, destination, offset);
    }

    private void CompleteTransition(int li, LayerRuntime L)
    {
        // No Enter here: the new current state was entered when the fade began.
        var (old, oldTime) = PromoteNext(L);
        L.Next = -1;
        Exit(li, old, oldTime);
    }

    // The fading-in state becomes the current one; returns the state it replaces and that state's time.
    private static (int State, double Time) PromoteNext(LayerRuntime L)
    {
        var replaced = (L.Current, L.Time);
        L.Current = L.Next;
        L.Time = L.NextTime;
        // The previous time moves along too, so ExitReached sees an unbroken span for the promoted
        // state.
        L.PrevTime = L.NextPrevTime;
        (L.CurrentWeights, L.NextWeights) = (L.NextWeights, L.CurrentWeights);
        return replaced;
    }

    // ---- Time ---------------------------------------------------------------------------

    private float StateSpeed(AnimatorState s)
    {
        var speed = Speed * s.Speed;
        // The three factors multiply: Speed 2, state speed 0.5 and a parameter of 1.5 give 1.5.
        if (s.SpeedParameterIndex >= 0) speed *= _floats[s.SpeedParameterIndex];
        return speed;
    }

    /// <summary>Seconds of one pass at speed 1.</summary>
    private double StateDuration(AnimatorState s, float[] childWeights)
    {
        if (s.ClipIndex >= 0) return _controller!.Clips[s.ClipIndex].Length;
        if (s.ChildClips.Length == 0) return 1;
        double d = 0;
        // Averages the children's scaled lengths by weight: clips of 1 s and 2 s at 0.5 each, with
        // time scales of 1, make a pass of 1.5 s. Without a weighted child the result is 1, so
        // Advance has no zero to divide by.
        for (var i = 0; i < s.ChildClips.Length; i++)
            if (childWeights[i] > 0) d += childWeights[i] * _controller!.Clips[s.ChildClips[i]].Length / s.ChildTimeScales[i];
        return d > 0 ? d : 1;
    }

    /// <summary>Normalised time a state advances in <paramref name="dt"/> seconds.</summary>
    private double Advance(AnimatorState s, float[] childWeights, float dt)
    {
        var speed = StateSpeed(s);
        // A negative speed holds the state still instead of playing it backwards.
        if (speed <= 0 || dt <= 0) return 0;
        return dt * speed / StateDuration(s, childWeights);
    }

    private void ChildWeights(AnimatorState s, float[] into)
    {
        // Plain clip states have no children and leave the buffer untouched. A state with child
        // clips must have a BlendTree as its Motion, and the buffer must be at least as long as
        // its child list.
        if (s.ChildClips.Length == 0) return;
        ((BlendTree)s.Motion!).Weights(_floats[s.TreeParameter], into.AsSpan(0, s.ChildClips.Length));
    }

    // ---- Behaviours ---------------------------------------------------------------------

    private void Enter(int li, int state, double time) => NotifyBehaviours(li, state, time, entering: true);

    /// <summary>
    /// The time is passed in because the layer's own fields may already describe the state that
    /// took over.
    /// </summary>
    private void Exit(int li, int state, double time) => NotifyBehaviours(li, state, time, entering: false);

    // A throwing behaviour is reported and the others still hear about it.
    private void NotifyBehaviours(int li, int state, double time, bool entering)
    {
        var s = _controller!.Layers[li].States[state];
        var bs = s.BehaviourArray;
        if (bs.Length == 0) return;
        // Built once before the loop, so the behaviours get the same snapshot even if one of them
        // changes the animator.
        var info = Info(li, state, time, _layers[li].CurrentWeights);
        for (var i = 0; i < bs.Length; i++)
        {
            try
            {
                if (entering) bs[i].OnStateEnter(this, info, li);
                else bs[i].OnStateExit(this, info, li);
            }
            catch (Exception ex)
            {
                World.ReportException(this, $"state {(entering ? "enter" : "exit")} '{s.Name}' ({bs[i].GetType().Name})", ex);
            }
        }
    }
}
