/*
 * Turns the rectangle, line and particle renderers a camera can see into one far-to-near stream of
 * quads, written as four vertices each into the view's shared buffer. BuildQuads gathers
 * candidates from three lists through CollectQuads, sorts them by distance, then lets AddQuad,
 * AddLine or AddParticles append vertices. Neighbours in that order that share a texture and
 * shader become one batch. The sort arrays and corner buffer belong to the render system and are
 * reused, so views have to be built one at a time, each after its quad count has been reset.
 */
using System.Numerics;

namespace Rotorfall.Engine.Rendering;

// Camera-facing rectangles: sprites, billboards, decals, line segments and particles, far to near.
public sealed partial class RenderSystem
{
    /// <summary>
    /// Blending depends on draw order, so only neighbours in the sorted order are merged: textures
    /// A, B, A give three batches, not two.
    /// </summary>
    private void BuildQuads(Camera camera, RenderView view, in Frustum frustum)
    {
        var n = 0;
        var mask = camera.CullingMask;
        n = CollectQuads(_quads, n, mask, view, frustum);
        n = CollectQuads(_lines, n, mask, view, frustum);
        n = CollectQuads(_emitters, n, mask, view, frustum);
        if (n == 0) return;
        Array.Sort(_quadKeys, _quadItems, 0, n);

        var batch = default(QuadBatch);
        var open = false;
        for (var i = 0; i < n; i++)
        {
            var r = _quadItems[i];
            var m = r.DrawMaterial(0);
            var tex = r is QuadRenderer q ? q.DrawTexture : m.MainTexture;
            // Additive is kept; any other material shader is drawn as Transparent here.
            var shader = m.Shader == ShaderKind.Additive ? ShaderKind.Additive : ShaderKind.Transparent;
            if (!open || batch.Texture != tex || batch.Shader != shader)
            {
                if (open && batch.QuadCount > 0) view.Quads.Add(batch);
                batch = new QuadBatch { Texture = tex, Shader = shader, FirstQuad = view.QuadCount };
                open = true;
            }
            // A line or an emitter adds many quads, so the batch grows by the measured difference
            // rather than by one.
            var before = view.QuadCount;
            switch (r)
            {
                case QuadRenderer qr: AddQuad(view, qr, m); break;
                case LineRenderer lr: AddLine(view, lr, m); break;
                case ParticleEmitter pe: AddParticles(view, pe, m); break;
            }
            batch.QuadCount += view.QuadCount - before;
        }
        if (open && batch.QuadCount > 0) view.Quads.Add(batch);
        // Drops the references so that the reused array does not keep renderers alive after they
        // leave the scene.
        Array.Clear(_quadItems, 0, n);
    }

    /// <summary>
    /// Appends from index n and returns the new count, so successive calls fill one array.
    /// Renderers skipped by layer or for having nothing to draw are not counted as culled; only the
    /// frustum test counts.
    /// </summary>
    private int CollectQuads(List<Renderer> list, int n, int mask, RenderView view, in Frustum frustum)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if ((mask & (1 << r.Object.Layer)) == 0) continue;
            if (r is ParticleEmitter { ParticleCount: 0 }) continue;
            if (r is LineRenderer { PositionCount: < 2 }) continue;
            var b = r.WorldBounds;
            if (!frustum.Intersects(b)) { view.RenderersCulled++; continue; }
            view.RenderersVisible++;
            // Both arrays start at the same length and double together, which lets this one check
            // cover both.
            if (n == _quadItems.Length)
            {
                Array.Resize(ref _quadItems, n * 2);
                Array.Resize(ref _quadKeys, n * 2);
            }
            _quadItems[n] = r;
            // Decals lie on surfaces: draw them before anything floating at the same distance.
            var bias = r is Decal ? 0.5f : 0f;
            // Ascending order on the negated square puts the farthest first. At distance 2 a decal
            // gets -4.5 and a sprite -4, so the decal is drawn first. The bias is in squared units
            // and fades with distance: at 10 units it is worth only about 0.025 units.
            _quadKeys[n] = -Vector3.DistanceSquared(b.Center, view.Eye) - bias - r.SortingOrder * 1e-3f;
            n++;
        }
        return n;
    }

    /// <summary>
    /// Counts in quads, while the buffer holds vertices. Resizing replaces the array, so callers
    /// must take their local reference to QuadBuffer after this call.
    /// </summary>
    private static void EnsureQuads(RenderView view, int extra)
    {
        var need = (view.QuadCount + extra) * 4;
        if (view.QuadBuffer.Length >= need) return;
        Array.Resize(ref view.QuadBuffer, Math.Max(need, view.QuadBuffer.Length * 2));
    }

    private void AddQuad(RenderView view, QuadRenderer r, Material m)
    {
        EnsureQuads(view, 1);
        var corners = _corners.AsSpan();
        r.GetCorners(view.Eye, view.Right, view.Up, corners);
        var c = (r.DrawColor * m.Color).ToColor32();
        var uv = r.DrawUv;
        // First vertex of the new quad: quad 3 starts at vertex 12.
        var i = view.QuadCount++ * 4;
        var buf = view.QuadBuffer;
        buf[i] = new QuadVertex { Position = corners[0], Uv = new Vector2(uv.XMin, uv.YMin), Color = c };
        buf[i + 1] = new QuadVertex { Position = corners[1], Uv = new Vector2(uv.XMax, uv.YMin), Color = c };
        buf[i + 2] = new QuadVertex { Position = corners[2], Uv = new Vector2(uv.XMax, uv.YMax), Color = c };
        buf[i + 3] = new QuadVertex { Position = corners[3], Uv = new Vector2(uv.XMin, uv.YMax), Color = c };
    }

    private static void AddLine(RenderView view, LineRenderer r, Material m)
    {
        var count = r.PositionCount;
        // A loop has one more segment, from the last point back to the first: three points give
        // three segments instead of two.
        var segments = r.Loop ? count : count - 1;
        EnsureQuads(view, segments);
        // The texture repeats this many times over the whole line, whatever its length. With a
        // tile of 4 and two segments, u runs 0 to 2, then 2 to 4.
        var tile = m.Tile * m.TextureScale.X;
        var tint = m.Color;
        var buf = view.QuadBuffer;
        var prev = r.WorldPoint(0);
        for (var s = 0; s < segments; s++)
        {
            // The remainder matters only for a loop's closing segment, where it wraps to point 0.
            var next = r.WorldPoint((s + 1) % count);
            var t0 = (float)s / segments;
            var t1 = (float)(s + 1) / segments;
            var dir = next - prev;
            var toEye = view.Eye - (prev + next) * 0.5f;
            // Perpendicular to both the segment and the direction to the eye, so the strip turns
            // its face to the camera. The product vanishes for a segment of no length or one
            // pointing at the eye; normalising it would give NaN, hence the fallback.
            var side = Vector3.Cross(dir, toEye);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : view.Right;
            // Half widths, since each edge is offset from the centre line. Going from width 1 to 0
            // over four segments, the second starts at 0.375.
            var w0 = (r.StartWidth + (r.EndWidth - r.StartWidth) * t0) * r.WidthMultiplier * 0.5f;
            var w1 = (r.StartWidth + (r.EndWidth - r.StartWidth) * t1) * r.WidthMultiplier * 0.5f;
            var c0 = (Color.LerpUnclamped(r.StartColor, r.EndColor, t0) * tint).ToColor32();
            var c1 = (Color.LerpUnclamped(r.StartColor, r.EndColor, t1) * tint).ToColor32();
            var i = view.QuadCount++ * 4;
            buf[i] = new QuadVertex { Position = prev - side * w0, Uv = new Vector2(t0 * tile, 0), Color = c0 };
            buf[i + 1] = new QuadVertex { Position = next - side * w1, Uv = new Vector2(t1 * tile, 0), Color = c1 };
            buf[i + 2] = new QuadVertex { Position = next + side * w1, Uv = new Vector2(t1 * tile, 1), Color = c1 };
            buf[i + 3] = new QuadVertex { Position = prev + side * w0, Uv = new Vector2(t0 * tile, 1), Color = c0 };
            prev = next;
        }
    }

    private static void AddParticles(RenderView view, ParticleEmitter e, Material m)
    {
        var ps = e.Particles;
        EnsureQuads(view, ps.Length);
        var local = e.SimulationSpace == ParticleSpace.Local;
        var model = local ? e.Object.LocalToWorld : Matrix4x4.Identity;
        var gradient = e.ColorOverLifetime;
        var size0 = e.SizeOverLifetime.X;
        var size1 = e.SizeOverLifetime.Y;
        var stretch = e.VelocityStretch;
        var tint = m.Color;
        var buf = view.QuadBuffer;
        var right = view.Right;
        var up = view.Up;
        for (var k = 0; k < ps.Length; k++)
        {
            ref readonly var p = ref ps[k];
            var life = p.Life01;
            var pos = local ? Vector3.Transform(p.Position, model) : p.Position;
            // Half the side length: size 0.2 shrinking from factor 1 to 0 gives 0.05 at mid-life.
            var half = p.Size * (size0 + (size1 - size0) * life) * 0.5f;
            var color = p.Color * tint;
            if (gradient != null) color *= gradient.Evaluate(life);
            Vector3 ax, ay;
            // The speed check keeps a resting particle from being normalised below; it falls
            // through to the unstretched cases. A stretched particle ignores its rotation.
            if (stretch > 0 && p.Velocity.LengthSquared() > 1e-6f)
            {
                var v = local ? Vector3.TransformNormal(p.Velocity, model) : p.Velocity;
                var toEye = view.Eye - pos;
                var side = Vector3.Cross(v, toEye);
                side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : right;
                ax = side * half;
                // Half 0.1, speed 5 and stretch 0.1 give 0.35, a streak 0.7 long: the particle's
                // own 0.2 plus 0.5 for its speed.
                ay = Vector3.Normalize(v) * (half + v.Length() * stretch * 0.5f);
            }
            else if (p.Rotation != 0)
            {
                // Turns the camera's axes within the view plane: at 90 degrees the quad's x axis
                // becomes up and its y axis becomes minus right.
                var (s, c) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
                ax = (right * c + up * s) * half;
                ay = (up * c - right * s) * half;
            }
            else
            {
                ax = right * half;
                ay = up * half;
            }
            var c32 = color.ToColor32();
            var i = view.QuadCount++ * 4;
            buf[i] = new QuadVertex { Position = pos - ax - ay, Uv = new Vector2(0, 0), Color = c32 };
            buf[i + 1] = new QuadVertex { Position = pos + ax - ay, Uv = new Vector2(1, 0), Color = c32 };
            buf[i + 2] = new QuadVertex { Position = pos + ax + ay, Uv = new Vector2(1, 1), Color = c32 };
            buf[i + 3] = new QuadVertex { Position = pos - ax + ay, Uv = new Vector2(0, 1), Color = c32 };
        }
    }
}
