/*
 * Moves an emitter's particles forward by one frame and creates new ones. Simulate first ages,
 * moves and removes the live particles, then walks the frame through the emission cycle, where
 * bursts, rate and distance travelled lead to Spawn. Live particles fill the first _count slots of
 * _particles, in no fixed order. Spawn enlarges that array through Grow, which draws on the
 * world's shared spares, and Age hands it back once no particle is left.
 */
using System.Numerics;

namespace Rotorfall.Engine.Rendering;

// Emission, movement and ageing; no allocation once the particle buffer has grown to its working size.
public sealed partial class ParticleEmitter
{
    /// <summary>Advances the emitter by <paramref name="dt"/> seconds (the world calls this every frame in game time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0 || ObjectRef == null) return;
        // Runs before emission, because Spawn already gives new particles their age within this
        // frame. It also runs when not playing, so leftover particles still die out.
        Age(dt);
        if (!_playing) return;

        if (_emitting)
        {
            // Walk the frame through the cycle, so a cycle's end and the next one's start both emit.
            var duration = MathF.Max(1e-3f, Duration);
            var remaining = dt;
            for (var guard = 0; remaining > 0 && _emitting && guard < 64; guard++)
            {
                // With Duration 1, _time 0.9 and dt 0.3, the first pass covers 0.1 and, when
                // looping, the second covers the other 0.2 from time 0. At most 64 passes run per
                // frame.
                var step = MathF.Min(remaining, duration - _time);
                EmitBursts(_time, _time + step);
                EmitRate(step, remaining - step);
                _time += step;
                remaining -= step;
                if (_time < duration - 1e-6f) continue;
                if (Looping)
                {
                    _time = 0;
                    // EmitBursts excludes its lower bound, so bursts at time 0 need a range that
                    // starts below zero.
                    EmitBursts(-1f, 0f);
                }
                else _emitting = false;
            }
            EmitDistance();
        }
        if (!_emitting && _count == 0) _playing = false;
    }

    private void Age(float dt)
    {
        var gravity = World.Rendering.ParticleGravity * GravityModifier * dt;
        // Clamped at 0 so that strong drag or a long frame stops a particle instead of reversing
        // it.
        var drag = Math.Clamp(1f - Drag * dt, 0f, 1f);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, and i stays put so that the moved one is
                // processed too.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
        if (_count == 0) ReturnParticles();
    }

    // Bursts whose time lies in (from, to].
    private void EmitBursts(float from, float to)
    {
        var bursts = Bursts;
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.Time > from && burst.Time <= to)
                for (var k = 0; k < burst.Count; k++) Spawn(0f);
        }
    }

    // Emits the particles owed for a span of the cycle; later ones in the frame start younger.
    private void EmitRate(float span, float after)
    {
        if (RateOverTime <= 0 || span <= 0) return;
        _rateCarry += (double)RateOverTime * span;
        // The fraction carries over: rate 10 over 0.25 s owes 2.5, so 2 spawn and 0.5 waits. The
        // small addition stops rounding from delaying a particle that is due.
        var n = (int)(_rateCarry + 1e-6);
        _rateCarry -= n;
        // Ages are spread over the span, plus the frame time left after it: n = 2, span 0.25 and
        // after 0 give 0.1875 and 0.0625.
        for (var k = 0; k < n; k++) Spawn(after + span * (1f - (k + 0.5f) / n));
    }

    private void EmitDistance()
    {
        var pos = Object.Position;
        if (RateOverDistance > 0)
        {
            _distanceCarry += Vector3.Distance(pos, _lastPosition) * RateOverDistance;
            var n = (int)_distanceCarry;
            _distanceCarry -= n;
            // Spread along the path moved, the last at the current position: n = 2 gives the
            // halfway point and the end.
            for (var k = 0; k < n; k++) Spawn(0f, Vector3.Lerp(_lastPosition, pos, (k + 1f) / n));
        }
        // Updated even at rate 0, so raising the rate later does not emit for earlier movement.
        _lastPosition = pos;
    }

    // Particle arrays come from the world's spares and go back when the emitter empties or goes.
    private void Grow(int capacity)
    {
        var next = World.Rendering.ParticleArrays.Take(capacity);
        Array.Copy(_particles, next, _count);
        // Only after the copy, since another emitter may take the returned array.
        ReturnParticles();
        _particles = next;
    }

    private void ReturnParticles()
    {
        if (_particles.Length > 0) World.Rendering.ParticleArrays.Give(_particles);
        _particles = [];
    }

    private void Spawn(float preAge, Vector3? at = null)
    {
        var max = Math.Max(0, MaxParticles);
        if (_count >= max) return;
        // With MaxParticles 20 the requests are 16, then 20, for which Take hands out 32 slots;
        // the check on max, not the array length, enforces the limit.
        if (_count == _particles.Length) Grow(Math.Min(max, Math.Max(16, _particles.Length * 2)));

        ShapePoint(out var localPos, out var localDir);
        var o = Object;
        var world = SimulationSpace == ParticleSpace.World;
        var rot = o.Rotation;
        Vector3 pos, dir;
        if (world)
        {
            pos = at.HasValue ? at.Value + Vector3.Transform(localPos, rot) : o.TransformPoint(localPos);
            dir = Vector3.Transform(localDir, rot);
        }
        else
        {
            pos = localPos;
            dir = localDir;
        }

        // Reused arrays hold old particles, so all fields must be set here.
        ref var p = ref _particles[_count++];
        p.Lifetime = MathF.Max(1e-3f, StartLifetime.Lerp(Next()));
        p.Velocity = dir * StartSpeed.Lerp(Next());
        p.Position = pos + p.Velocity * preAge;
        p.Age = preAge;
        p.Size = StartSize.Lerp(Next());
        p.Rotation = StartRotation.Lerp(Next());
        p.AngularVelocity = AngularVelocity.Lerp(Next());
        p.Color = StartColorAlt is { } alt ? Color.LerpUnclamped(StartColor, alt, Next()) : StartColor;
    }

    private void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                dir = UnitVector();
                if (Shape == ParticleShape.Hemisphere && dir.Z < 0) dir.Z = -dir.Z;
                // The cube root fills the volume evenly: a draw of 0.125 gives half the radius,
                // which encloses an eighth of the volume.
                pos = dir * (ShapeRadius * MathF.Cbrt(Next()));
                return;
            }
            case ParticleShape.Box:
                pos = new Vector3((Next() - 0.5f) * BoxSize.X, (Next() - 0.5f) * BoxSize.Y, (Next() - 0.5f) * BoxSize.Z);
                dir = Vector3.UnitZ;
                return;
            case ParticleShape.Circle:
            {
                var a = Next() * MathF.PI * 2;
                var (s, c) = MathF.SinCos(a);
                dir = new Vector3(c, s, 0);
                pos = dir * ShapeRadius;
                return;
            }
            default:
            {
                // A point on the base disc; the direction leans outwards with the distance from the centre.
                var a = Next() * MathF.PI * 2;
                // The square root spreads points evenly over the disc's area instead of crowding
                // the centre.
                var r = MathF.Sqrt(Next());
                var (s, c) = MathF.SinCos(a);
                pos = new Vector3(c * r * ShapeRadius, s * r * ShapeRadius, 0);
                // The lean is zero at the centre and reaches ShapeAngle at the rim (r = 1). The
                // 89° limit keeps the tangent finite.
                var spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathF.PI / 180f) * r;
                dir = Vector3.Normalize(new Vector3(c * spread, s * spread, 1));
                return;
            }
        }
    }

    private Vector3 UnitVector()
    {
        // An even z and an even angle give directions spread evenly over the sphere.
        var z = Next() * 2 - 1;
        var a = Next() * MathF.PI * 2;
        var r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var (s, c) = MathF.SinCos(a);
        return new Vector3(r * c, r * s, z);
    }

    // xorshift32: each emitter has its own stream so effects never disturb the game's random sequence.
    private float Next()
    {
        // Xorshift never leaves zero, so a zero state is replaced first.
        var x = _rng == 0 ? 0x9E3779B9u : _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        // The top 24 bits divided by 2^24 fit a float exactly, so the result is at least 0 and
        // below 1.
        return (x >> 8) * (1f / 16777216f);
    }
}
