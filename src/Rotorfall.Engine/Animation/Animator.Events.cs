namespace Rotorfall.Engine.Animation;

// Clip events: gathered while the layers advance, sent once every layer has moved on.
public sealed partial class Animator
{
    // A frame never replays more than this many passes of one event (a huge step or speed).
    private const int MaxPassesPerFrame = 8;

    private ClipEvent[] _eventBuffer = new ClipEvent[8];
    private int _eventCount;

    private void CollectEvents(AnimatorState s, float[] childWeights, double from, double to)
    {
        if (to <= from) return;
        if (s.ClipIndex >= 0)
        {
            var clip = _controller!.Clips[s.ClipIndex];
            CollectClipEvents(clip, from * clip.Length, to * clip.Length);
            return;
        }
        // A blend tree fires the events of its strongest clip only, so a walk-run mix steps once per foot.
        var n = s.ChildClips.Length;
        if (n == 0) return;
        var best = 0;
        for (var i = 1; i < n; i++)
            if (childWeights[i] > childWeights[best]) best = i;
        var c = _controller!.Clips[s.ChildClips[best]];
        CollectClipEvents(c, from * c.Length, to * c.Length);
    }

    /// <summary>Events whose time falls in [from, to) of unbounded clip time, once per pass for a looping clip.</summary>
    private void CollectClipEvents(AnimationClip clip, double from, double to)
    {
        var events = clip.Events;
        if (events.Count == 0) return;
        var length = clip.Length;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!clip.Loop)
            {
                if (e.Time >= from && e.Time < to) Push(e);
                continue;
            }
            var k = Math.Ceiling((from - e.Time) / length);
            for (var pass = 0; pass < MaxPassesPerFrame; pass++, k++)
            {
                var t = e.Time + k * length;
                if (t >= to) break;
                if (t >= from) Push(e);
            }
        }
    }

    private void Push(in ClipEvent e)
    {
        if (_eventCount == _eventBuffer.Length) Array.Resize(ref _eventBuffer, _eventCount * 2);
        _eventBuffer[_eventCount++] = e;
    }

    /// <summary>Sends the gathered events; false when a receiver switched this animator off or removed it.</summary>
    private bool DispatchEvents()
    {
        var count = _eventCount;
        _eventCount = 0;
        for (var i = 0; i < count; i++)
        {
            _eventBuffer[i].Send(Object);
            if (!IsActiveAndEnabled) return false;
        }
        return true;
    }
}
