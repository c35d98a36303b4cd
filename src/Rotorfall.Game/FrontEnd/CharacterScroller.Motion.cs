/*
 * Moves the carousel row and turns its centred character. HandleDrag reads the pointer each frame,
 * DragStep turns pointer speed into row movement, and a release after real movement goes to
 * SnapToNearest, which runs SnapAndRotate as a routine. The snap, the turn and the turn-back each
 * keep their routine in a field, so the next action can stop one that is still running.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;
using Rotorfall.Game.FrontEnd.Tarn;

namespace Rotorfall.Game.FrontEnd;

// Dragging, snapping and turning.
public sealed partial class CharacterScroller
{
    private void HandleDrag()
    {
        var input = World.Input;
        if (input.GetMouseButtonDown(0))
        {
            startPos = input.MousePosition;
            startTime = Clock.Time;
            hasMoved = false;
        }
        else if (input.GetMouseButton(0))
        {
            endPos = input.MousePosition;
            endTime = Clock.Time;
            DragStep(Clock.DeltaTime);
        }
        // A press that never passed the thresholds leaves hasMoved false, so a plain click starts
        // no snap.
        if (input.GetMouseButtonUp(0) && hasMoved)
        {
            hasMoved = false;
            SnapToNearest();
        }
    }

    /// <summary>One held-pointer step from <see cref="startPos"/>/<see cref="startTime"/> to <see cref="endPos"/>/<see cref="endTime"/>.</summary>
    public void DragStep(float frameStep)
    {
        var dx = MathF.Abs(startPos.X - endPos.X);
        // Below the threshold the start point and time stay where they were, so a slow drag adds
        // up over frames until it counts.
        if (dx < swipeThresholdX || MathF.Abs(startPos.Y - endPos.Y) > swipeThresholdY) return;
        var elapsed = endTime - startTime;
        // No game time since the last step (paused, or two steps in one instant): no speed to move by.
        if (elapsed <= 0) return;

        hasMoved = true;
        if (isCurrentCharacterRotating) StopRotateCurrentCharacter(true);
        if (_snapRoutine is { IsRunning: true }) _snapRoutine.Stop();
        var direction = startPos.X - endPos.X >= 0 ? -Vector3.UnitX : Vector3.UnitX;
        var speed = dx / elapsed;
        // With the default factor, a drag of 20 in 0.1 s has speed 200; 200 / 10 * 0.25 = 5, so a
        // frame of 0.02 s moves the row by 0.1.
        MoveAll(direction * (speed / 10f) * scrollSpeedFactor * frameStep);
        startPos = endPos;
        startTime = endTime;
    }

    public IEnumerator<RoutineWait> SnapAndRotate(float snapDistance)
    {
        var a = MathF.Abs(snapDistance);
        var speed = snapTime > 0 ? a / snapTime : float.MaxValue;
        var sign = MathF.Sign(snapDistance);
        var moved = 0f;
        var sounds = SoundManager.Instance(World);
        if (sounds != null) sounds.PlaySound(sounds.tick, true, 1f);
        while (MathF.Abs(moved) < a)
        {
            var left = a - MathF.Abs(moved);
            // Clamping to the distance left lands the row exactly on the centre, even when
            // snapTime is 0 and the speed is float.MaxValue.
            var step = Math.Clamp(sign * speed * Clock.DeltaTime, -left, left);
            MoveAll(new Vector3(step, 0, 0));
            moved += step;
            yield return RoutineWait.NextFrame;
        }
        if (currentCharacter != lastCurrentCharacter || !isCurrentCharacterRotating)
            StartRotateCurrentCharacter();
    }

    public void StartRotateCurrentCharacter()
    {
        if (_rotateRoutine is { IsRunning: true }) _rotateRoutine.Stop();
        if (_resetRoutine is { IsRunning: true }) _resetRoutine.Stop();
        _rotateRoutine = StartRoutine(Turn());
        isCurrentCharacterRotating = true;
    }

    public void StopRotateCurrentCharacter(bool resetRotation)
    {
        if (_rotateRoutine is { IsRunning: true }) _rotateRoutine.Stop();
        _rotateRoutine = null;
        isCurrentCharacterRotating = false;
        if (resetRotation && currentCharacter.Exists())
        {
            if (_resetRoutine is { IsRunning: true }) _resetRoutine.Stop();
            _resetRoutine = StartRoutine(TurnBack(currentCharacter));
        }
    }

    /// <summary>
    /// Reads currentCharacter anew each frame and never ends by itself, so the routine has to be
    /// stopped through its field.
    /// </summary>
    private IEnumerator<RoutineWait> Turn()
    {
        while (true)
        {
            if (currentCharacter.Exists()) currentCharacter.Rotate(new Vector3(0, rotateSpeed * Clock.DeltaTime, 0));
            yield return RoutineWait.NextFrame;
        }
    }

    /// <summary>
    /// Holds its own reference, so the character goes on turning back after currentCharacter has
    /// moved to another. From Y 90 to 0 at 180 per second takes 0.5 s; a zero duration gives t = 1
    /// and lands in the first pass.
    /// </summary>
    private IEnumerator<RoutineWait> TurnBack(SceneObject character)
    {
        var s = character.LocalEulerAngles;
        var e = originalRotation;
        var duration = resetRotateSpeed > 0 ? MathF.Abs(e.Y - s.Y) / resetRotateSpeed : 0f;
        var elapsed = 0f;
        while (character.Exists())
        {
            var t = duration > 0 ? MathUtil.Clamp01(elapsed / duration) : 1f;
            character.LocalRotation = Euler.ToQuaternion(Vector3.Lerp(s, e, t));
            if (t >= 1f) yield break;
            yield return RoutineWait.NextFrame;
            elapsed += Clock.DeltaTime;
        }
    }
}
