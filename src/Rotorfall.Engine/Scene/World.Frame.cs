using System.Runtime.InteropServices;

namespace Rotorfall.Engine.Scene;

// The frame: one method, one phase after the other.
public sealed partial class World
{
    private readonly List<Component> _frameList = new(), _afterFrameList = new(), _physicsList = new();
    private readonly List<Component> _frameAdds = new(), _afterFrameAdds = new(), _physicsAdds = new();
    private bool _listsDirty;

    /// <summary>How many physics steps one frame may run at most; the rest of a long frame's time is dropped so a stall cannot spiral.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Frame deltas above this (a stall, a restored window) are clamped so nothing jumps.</summary>
    public float MaxFrameDelta { get; set; } = 0.1f;

    private void Register(Component c)
    {
        var cb = c.Callbacks;
        if (cb.Frame && !c.InFrameList) { c.InFrameList = true; _frameAdds.Add(c); }
        if (cb.AfterFrame && !c.InAfterFrameList) { c.InAfterFrameList = true; _afterFrameAdds.Add(c); }
        if (cb.PhysicsStep && !c.InPhysicsList) { c.InPhysicsList = true; _physicsAdds.Add(c); }
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds of wall time. The host has already pushed this
    /// frame's input events into <see cref="Input"/>; it draws and mixes audio after this returns.
    /// </summary>
    public void RunFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        if (realDelta > MaxFrameDelta) realDelta = MaxFrameDelta;
        Clock.BeginFrame(realDelta);
        // Without a device the voices run on by the frame's time, held or not as the clock stood when it began.
        Audio.BeginFrame();

        // 1. Input: latch the events the host pushed since the last frame.
        Input.BeginFrame(realDelta);

        // 2. Fixed steps of game time: physics-step callbacks, simulation, then contacts and triggers.
        var steps = Clock.TakeFixedSteps(MaxPhysicsStepsPerFrame);
        for (var s = 0; s < steps; s++)
        {
            FlushStarts();
            Clock.EnterFixedStep();
            Commit(_physicsList, _physicsAdds);
            RunList<PhysicsPhase>(_physicsList);
            Physics.Step(Clock.FixedDeltaTime);
            Clock.LeaveFixedStep();
        }

        // 3. Pointer events to screen controls, then keys and pads to the focused screen.
        Screen.RoutePointers();
        Screen.RouteFocus();

        // 4. Frame callbacks, then routines (game-time waits, next frame), then navigation agents.
        FlushStarts();
        Commit(_frameList, _frameAdds);
        RunList<FramePhase>(_frameList);
        Routines.ResumeFrame();
        Navigation.Update(Clock.DeltaTime);

        // 5. Animation: state machines, root motion, IK, the after-animation callback.
        Animation.Update(Clock.DeltaTime);

        // 6. After-all-updates callbacks, then tweens.
        Commit(_afterFrameList, _afterFrameAdds);
        RunList<AfterFramePhase>(_afterFrameList);
        Tweens.Update(Clock.DeltaTime);

        // 7. End-of-frame routines, destruction of what was marked, a requested scene change, failed saves to the log.
        Routines.ResumeEndOfFrame();
        ProcessDestroyQueue();
        ProcessSceneRequest();
        Store.ReportFailedSaves();

        // Bodies are drawn between their last two steps, by the time left in the accumulator.
        Physics.PrepareRenderPoses(Clock.FixedStepFraction);

        Clock.EndFrame();
    }

    // One specialised loop per phase: the call is a static member of a struct type argument, so no switch runs per component.
    private interface IPhase
    {
        static abstract string Name { get; }
        static abstract void Call(Component c);
    }

    private struct PhysicsPhase : IPhase
    {
        public static string Name => "physics step";
        public static void Call(Component c) => c.OnPhysicsStep();
    }

    private struct FramePhase : IPhase
    {
        public static string Name => "frame";
        public static void Call(Component c) => c.OnFrame();
    }

    private struct AfterFramePhase : IPhase
    {
        public static string Name => "after frame";
        public static void Call(Component c) => c.OnAfterFrame();
    }

    private void RunList<TPhase>(List<Component> list) where TPhase : struct, IPhase
    {
        // The list changes only at commit points (components enabled meanwhile wait in the add buffers),
        // so a span over it stays valid for the whole loop.
        var span = CollectionsMarshal.AsSpan(list);
        var i = 0;
        while (i < span.Length)
        {
            // The guard sits outside the loop, which lives in a method of its own so its locals stay in
            // registers; after a throw it is re-entered past the component that threw.
            try { i = RunFrom<TPhase>(span, i); }
            catch (Exception ex)
            {
                ReportException(span[_calling], TPhase.Name, ex);
                i = _calling + 1;
            }
        }
    }

    // The index of the component being called, for the guard above.
    private int _calling;

    private int RunFrom<TPhase>(Span<Component> span, int i) where TPhase : struct, IPhase
    {
        for (; i < span.Length; i++)
        {
            var c = span[i];
            if (c.Life != Component.Running) continue;
            _calling = i;
            TPhase.Call(c);
        }
        return i;
    }

    private void Commit(List<Component> list, List<Component> adds)
    {
        if (_listsDirty)
        {
            _listsDirty = false;
            Compact(_frameList, static c => c.InFrameList = false);
            Compact(_afterFrameList, static c => c.InAfterFrameList = false);
            Compact(_physicsList, static c => c.InPhysicsList = false);
            CompactAdds(_frameAdds, static c => c.InFrameList = false);
            CompactAdds(_afterFrameAdds, static c => c.InAfterFrameList = false);
            CompactAdds(_physicsAdds, static c => c.InPhysicsList = false);
        }
        if (adds.Count > 0)
        {
            list.AddRange(adds);
            adds.Clear();
        }
    }

    // Keeps order: removal shifts the survivors down in one pass.
    private static void Compact(List<Component> list, Action<Component> leave)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c.EnabledCalled && !c.Destroyed) list[w++] = c;
            else leave(c);
        }
        list.RemoveRange(w, list.Count - w);
    }

    private static void CompactAdds(List<Component> list, Action<Component> leave) => Compact(list, leave);

    /// <summary>Components currently registered for frame callbacks (for diagnostics and benchmarks).</summary>
    public int FrameCallbackCount => _frameList.Count + _frameAdds.Count;
}
