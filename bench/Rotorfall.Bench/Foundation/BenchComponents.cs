using System.Runtime.CompilerServices;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Bench.Foundation;

/// <summary>A component with a frame and an after-frame callback that do a little work.</summary>
public sealed class Ticker : Component
{
    public int Count;
    protected internal override void OnFrame() => Count++;
    protected internal override void OnAfterFrame() => Count ^= 1;
}

/// <summary>A by-name message receiver.</summary>
public sealed class Health : Component
{
    public int Value = 1_000_000;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void ApplyDamage(int amount) => Value -= amount;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void BulletPos(System.Numerics.Vector3 p) => Value += (int)p.X;
}

/// <summary>A component without receivers, sitting next to one that has them.</summary>
public sealed class Bystander : Component { }

/// <summary>Keeps one routine alive that waits in game time or for the next frame.</summary>
public sealed class Waiter : Component
{
    public bool UseSeconds;
    public int Resumes;

    protected internal override void OnFirstEnabled() => StartRoutine(Loop());

    private IEnumerator<RoutineWait> Loop()
    {
        while (true)
        {
            Resumes++;
            yield return UseSeconds ? RoutineWait.Seconds(0.05f) : RoutineWait.NextFrame;
        }
    }
}
