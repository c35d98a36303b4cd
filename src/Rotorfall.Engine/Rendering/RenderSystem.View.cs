/*
 * Builds the per-frame draw data for one camera, in a fixed order. BeginView sets the matrices and
 * empties the view, ChooseLights fills its light list, and CollectMeshes tests each mesh's bounds
 * against the frustum and those lights, leaving opaque and blended items in scratch arrays.
 * WriteOpaque and WriteBlended sort the items and write instances and batches, then BuildQuads
 * adds the rectangles. The scratch arrays and the field-of-view value are shared by all these
 * steps, so one render system cannot build two views at the same time.
 */
using System.Numerics;

namespace Rotorfall.Engine.Rendering;

// Turning a camera's view into a draw list: culling, light choice, grouping into instance batches (a batch's instances
// share the local lights that reach them, so a shader loops over a fixed set), sorting blended surfaces back to front,
// and building camera-facing rectangles. Reuses every buffer between frames.
public sealed partial class RenderSystem
{
    /// <summary>
    /// One submesh of one visible renderer, kept between collecting and writing. Program is filled
    /// in only for opaque items, because blended ones are never merged and have nothing to compare.
    /// </summary>
    private struct MeshItem
    {
        public MeshRenderer Renderer;
        public Mesh Mesh;
        public Aabb Bounds;
        public SurfaceFeatures Features;
        /// <summary>The features as the backend's programs tell them apart: what batching compares.</summary>
        public SurfaceFeatures Program;
        public Material Material;
        public int Sub;
        /// <summary>
        /// Bit i stands for the view's light i, so the value means something only for the view
        /// being built.
        /// </summary>
        public byte Lights;
    }

    /// <summary>
    /// Only the first n entries are valid during a build. Items and keys must keep equal lengths,
    /// since Grow checks only the items.
    /// </summary>
    private MeshItem[] _opaque = new MeshItem[256], _blend = new MeshItem[64];
    private ulong[] _opaqueKeys = new ulong[256];
    private int[] _opaqueOrder = new int[256];
    private float[] _blendKeys = new float[64];
    private Renderer[] _quadItems = new Renderer[64];
    private float[] _quadKeys = new float[64];
    /// <summary>
    /// Runs parallel to the view's local lights, lowest score first.
    /// </summary>
    private readonly float[] _lightScores = new float[MaxLocalLights];
    private Vector3[] _corners = new Vector3[4];

    /// <summary>Fills <paramref name="view"/> with what <paramref name="camera"/> sees this frame.</summary>
    public void BuildView(Camera camera, RenderView view)
    {
        BeginView(camera, view, out var frustum);
        ChooseLights(camera, view, frustum);
        CollectMeshes(camera, view, frustum, out var nOpaque, out var nBlend);
        WriteOpaque(view, nOpaque);
        WriteBlended(view, nBlend);
        BuildQuads(camera, view, frustum);
    }

    private void BeginView(Camera camera, RenderView view, out Frustum frustum)
    {
        var o = camera.Object;
        var rect = camera.PixelRect;
        view.Camera = camera;
        view.ViewportX = (int)MathF.Round(rect.X);
        view.ViewportY = (int)MathF.Round(rect.Y);
        // Rounds both edges and subtracts, instead of rounding the width, so viewports that share
        // an edge meet without a gap. With X 0.4 and width 100.3 the edges are 0 and 101, and a
        // neighbour starting at 100.7 also begins at 101. The minimum of 1 avoids an empty
        // viewport.
        view.ViewportWidth = Math.Max(1, (int)MathF.Round(rect.XMax) - view.ViewportX);
        view.ViewportHeight = Math.Max(1, (int)MathF.Round(rect.YMax) - view.ViewportY);
        // A camera on a body is drawn from where that body is drawn.
        var pose = Matrix4x4.CreateFromQuaternion(o.Rotation) * Matrix4x4.CreateTranslation(o.Position);
        // Vectors multiply from the left here, so the correction is applied after the camera's own
        // pose. The eye and axes below are read from the corrected pose, to agree with the view
        // matrix.
        if (o.TryGetRenderCorrection(out var correction)) pose *= correction;
        Matrix4x4.Invert(pose, out var worldToEye);
        // The camera looks along its own +z, while the GL-style projection expects what lies ahead
        // at negative z, so z is flipped.
        view.View = worldToEye * Matrix4x4.CreateScale(1, 1, -1);
        view.Projection = camera.GlProjectionMatrix;
        view.ViewProjection = view.View * view.Projection;
        view.Eye = pose.Translation;
        view.Forward = Vector3.TransformNormal(Vector3.UnitZ, pose);
        view.Right = Vector3.TransformNormal(Vector3.UnitX, pose);
        view.Up = Vector3.TransformNormal(Vector3.UnitY, pose);
        view.Clear = camera.ClearMode;
        view.Background = camera.BackgroundColor;
        view.Sky = Sky;
        view.AmbientSky = AmbientSkyColor;
        view.AmbientGround = AmbientGroundColor;
        view.FogColor = FogColor;
        view.FogDensity = FogDensity;
        view.Time = _world.Clock.Time;
        view.Opaque.Clear();
        view.Blended.Clear();
        view.Quads.Clear();
        // Resets only the counts. The buffers keep stale data beyond them, so readers must stop at
        // the counts.
        view.InstanceCount = 0;
        view.QuadCount = 0;
        view.RenderersVisible = 0;
        view.RenderersCulled = 0;
        // Needs the ViewProjection computed above; the later steps all cull against this frustum.
        frustum = new Frustum(view.ViewProjection);
        // Dividing by 360 halves the angle as it converts to radians: 60 degrees gives tan 30,
        // about 0.577.
        _tanHalfFov = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
    }

    /// <summary>
    /// Set by BeginView and read by PickDetail, so it holds for the current view only.
    /// </summary>
    private float _tanHalfFov;

    /// <summary>
    /// Keeps the most intense directional light as the sun and inserts the others into a short list
    /// ordered by score. An intensity of zero never makes a sun, because the comparison starts at
    /// zero.
    /// </summary>
    private void ChooseLights(Camera camera, RenderView view, in Frustum frustum)
    {
        view.HasSun = false;
        view.LightCount = 0;
        var sunIntensity = 0f;
        for (var i = 0; i < _lights.Count; i++)
        {
            var l = _lights[i];
            if (!l.IsLit) continue;
            var pos = l.Object.Position;
            if (l.Kind == LightKind.Directional)
            {
                // Strictly brighter wins, so of two equal lights the first in the list stays.
                if (l.Intensity <= sunIntensity) continue;
                sunIntensity = l.Intensity;
                view.HasSun = true;
                view.Sun = ToData(l, pos);
                continue;
            }
            // A light whose sphere misses the frustum cannot light anything visible, so it must
            // not take up a slot.
            if (!frustum.IntersectsSphere(pos, l.Range)) continue;
            // Nearest (by distance to its reach) and brightest first.
            var score = MathF.Max(0, Vector3.Distance(view.Eye, pos) - l.Range) / (0.05f + l.Intensity);
            // An eye within a light's range scores 0 whatever the intensity. At distance 15, with
            // range 5 and intensity 0.95, the score is 10.
            var n = view.LightCount;
            // When the list is full, a light no better than the last is dropped; a better one
            // overwrites that last slot.
            if (n == MaxLocalLights && score >= _lightScores[n - 1]) continue;
            var j = n == MaxLocalLights ? n - 1 : n;
            // Moves worse lights back one place, with their scores. With 0, 2, 5 stored and 3
            // arriving, 5 shifts and 3 takes index 2. Ties keep list order.
            while (j > 0 && _lightScores[j - 1] > score)
            {
                _lightScores[j] = _lightScores[j - 1];
                view.Lights[j] = view.Lights[j - 1];
                j--;
            }
            _lightScores[j] = score;
            view.Lights[j] = ToData(l, pos);
            if (n < MaxLocalLights) view.LightCount++;
        }
    }

    private static LightData ToData(Light l, Vector3 pos)
    {
        var c = l.Color;
        var k = l.Intensity;
        // SpotAngle is the full cone, so 60 degrees gives an outer limit of 30 and an inner one of
        // 24. Other kinds get cosines of -2 and -1, limits that any direction meets.
        var outer = l.SpotAngle * 0.5f * MathF.PI / 180f;
        return new LightData
        {
            Kind = l.Kind,
            Position = pos,
            Direction = l.Object.Forward,
            Color = new Vector3(c.R * k, c.G * k, c.B * k),
            Range = l.Range,
            CosOuter = l.Kind == LightKind.Spot ? MathF.Cos(outer) : -2f,
            CosInner = l.Kind == LightKind.Spot ? MathF.Cos(outer * 0.8f) : -1f,
        };
    }

    /// <summary>
    /// Culls and picks detail once per renderer, then adds one item per submesh, because each
    /// submesh may have its own material and so land in a different list.
    /// </summary>
    private void CollectMeshes(Camera camera, RenderView view, in Frustum frustum, out int nOpaque, out int nBlend)
    {
        nOpaque = 0;
        nBlend = 0;
        var mask = camera.CullingMask;
        for (var i = 0; i < _meshes.Count; i++)
        {
            var r = (MeshRenderer)_meshes[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.Indices.Length == 0) continue;
            var o = r.Object;
            if ((mask & (1 << o.Layer)) == 0) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds)) { view.RenderersCulled++; continue; }
            view.RenderersVisible++;
            // Must come before the submesh count is read, as the loop runs over the chosen mesh.
            if (mesh.LowDetail != null) mesh = PickDetail(mesh, bounds, view);
            var subs = mesh.SubMeshCount;
            for (var s = 0; s < subs; s++)
            {
                var m = r.DrawMaterial(s);
                if (m.Shader == ShaderKind.Sky) continue;
                var features = FeaturesOf(m);
                // Feature sets that the backend draws with the same program are mapped to one
                // value, so they can share a batch. Without a mapping the features stand for
                // themselves.
                var program = ProgramFeatures?.Invoke(features) ?? features;
                // Other shaders get an empty mask, so differing lights do not split their batches.
                var lights = m.Shader == ShaderKind.Lit ? LightsReaching(view, bounds) : (byte)0;
                if (m.IsBlended)
                {
                    Grow(ref _blend, ref _blendKeys, nBlend);
                    _blend[nBlend] = new MeshItem { Renderer = r, Mesh = mesh, Bounds = bounds, Features = features, Material = m, Sub = s, Lights = lights };
                    // Far first: sort ascending on the negated distance.
                    _blendKeys[nBlend] = -Vector3.DistanceSquared(bounds.Center, view.Eye) - r.SortingOrder * 1e-3f;
                    nBlend++;
                }
                else
                {
                    Grow(ref _opaque, ref _opaqueKeys, nOpaque);
                    // Grow handles only two arrays, so the index array catches up here.
                    if (_opaqueOrder.Length < _opaque.Length) Array.Resize(ref _opaqueOrder, _opaque.Length);
                    // Rewritten on each build, because the last sort left the indices shuffled.
                    _opaqueOrder[nOpaque] = nOpaque;
                    _opaque[nOpaque] = new MeshItem { Renderer = r, Mesh = mesh, Bounds = bounds, Features = features, Program = program, Material = m, Sub = s, Lights = lights };
                    _opaqueKeys[nOpaque] = OpaqueKey(mesh, s, m, program, lights, bounds, Vector3.DistanceSquared(bounds.Center, view.Eye));
                    nOpaque++;
                }
            }
        }
    }

    // Walks down a mesh's chain of coarser versions while the object is small in this view.
    private Mesh PickDetail(Mesh mesh, in Aabb bounds, RenderView view)
    {
        var cam = view.Camera!;
        var radius = bounds.Extents.Length();
        float share;
        if (cam.Orthographic) share = radius / MathF.Max(1e-4f, cam.OrthographicSize);
        else
        {
            // The near-plane minimum keeps depth positive for objects beside or behind the eye,
            // which then count as large and keep their detail.
            var depth = MathF.Max(cam.NearClip, Vector3.Dot(bounds.Center - view.Eye, view.Forward));
            // Bounding radius over half the view's height at that depth. Radius 0.5 at depth 10
            // with a 60 degree view gives about 0.087: below a limit of 0.12 but not 0.06, so such
            // a chain moves one step down.
            share = radius / (depth * _tanHalfFov);
        }
        while (mesh.LowDetail != null && share < mesh.LowDetailBelow) mesh = mesh.LowDetail;
        return mesh;
    }

    // Groups by pipeline, then size (large surfaces such as floors after the things standing on them, which hide
    // much of them), then the lights that reach, then mesh, then near to far inside a batch, so hidden pixels fail the
    // depth test before shading. Ties in the key only cost batching, never correctness: batches compare the real fields.
    private static ulong OpaqueKey(Mesh mesh, int sub, Material m, SurfaceFeatures features, byte lights, in Aabb bounds, float distanceSquared)
    {
        // Only the low six bits, so ids 1 and 65 look alike to the sort; the batch check still
        // tells them apart.
        var tex = (ulong)(uint)(m.MainTexture?.Id ?? 0) & 0x3F;
        var large = bounds.Extents.X > LargeSurface || bounds.Extents.Z > LargeSurface ? 1UL : 0UL;
        // Sixteen bits from the top: three for shader, five for features, one for double-sided,
        // six for texture, one for size. A wider value would spill into its neighbour or be lost
        // in the later shift.
        var pipe = ((ulong)m.Shader << 13) | ((ulong)features << 8) | ((m.DoubleSided ? 1UL : 0UL) << 7) | (tex << 1) | large;
        // Capped at 65535, reached at 4096 units, to keep it within its 16 bits below the submesh.
        var depth = (ulong)Math.Min(0xFFFF, (int)MathF.Sqrt(distanceSquared) * 16);
        return (pipe << 48) | ((ulong)lights << 40) | (((ulong)(uint)mesh.Id & 0xFFFF) << 24) | ((ulong)(sub & 0xFF) << 16) | depth;
    }

    /// <summary>Half-width in world units beyond which a surface counts as large (drawn after smaller ones).</summary>
    private const float LargeSurface = 6f;

    /// <summary>
    /// Walks the sorted items and opens a new batch whenever a compared field changes. The empty
    /// case returns early because the last batch is added unconditionally after the loop.
    /// </summary>
    private void WriteOpaque(RenderView view, int n)
    {
        if (n == 0) return;
        // Sort indices, not the items: far fewer bytes move.
        Array.Sort(_opaqueKeys, _opaqueOrder, 0, n);
        // The item count alone is enough, because opaque instances are written first, from index
        // 0.
        EnsureInstances(view, n);
        var batch = default(MeshBatch);
        var program = SurfaceFeatures.None;
        var open = false;
        for (var i = 0; i < n; i++)
        {
            ref var it = ref _opaque[_opaqueOrder[i]];
            var mesh = it.Mesh;
            var tex = it.Material.MainTexture;
            if (!open || batch.Mesh != mesh || batch.SubMesh != it.Sub || batch.Shader != it.Material.Shader || batch.Texture != tex
                || batch.DoubleSided != it.Material.DoubleSided || program != it.Program || batch.Lights != it.Lights)
            {
                if (open) view.Opaque.Add(batch);
                batch = new MeshBatch
                {
                    Mesh = mesh, SubMesh = it.Sub, Shader = it.Material.Shader, Texture = tex, DoubleSided = it.Material.DoubleSided,
                    Features = it.Features, First = view.InstanceCount, Lights = it.Lights,
                };
                program = it.Program;
                open = true;
            }
            batch.Features |= it.Features; // every part the batch's surfaces use; the same program either way
            WriteInstance(view, it);
            batch.Count++;
        }
        view.Opaque.Add(batch);
        // Releases the renderer, mesh and material references. The indices are a permutation of 0
        // to n - 1, so this range covers each item used.
        Array.Clear(_opaque, 0, n);
    }

    /// <summary>
    /// Gives each item its own batch of one instance, since merging equal meshes could break the
    /// far-to-near order.
    /// </summary>
    private void WriteBlended(RenderView view, int n)
    {
        if (n == 0) return;
        Array.Sort(_blendKeys, _blend, 0, n);
        // Added to the current count, because these instances follow the opaque ones in the same
        // buffer.
        EnsureInstances(view, view.InstanceCount + n);
        for (var i = 0; i < n; i++)
        {
            ref var it = ref _blend[i];
            var first = view.InstanceCount;
            WriteInstance(view, it);
            view.Blended.Add(new MeshBatch
            {
                Mesh = it.Mesh, SubMesh = it.Sub, Shader = it.Material.Shader, Texture = it.Material.MainTexture, Features = it.Features,
                DoubleSided = it.Material.DoubleSided, First = first, Count = 1, Lights = it.Lights,
            });
        }
        Array.Clear(_blend, 0, n);
    }

    private static SurfaceFeatures FeaturesOf(Material m)
    {
        var f = SurfaceFeatures.None;
        if (m.MaskedColor.A > 0) f |= SurfaceFeatures.Masked;
        // An Angle of 180 leaves Sector off; 90 sets it.
        if (m.Angle < 179.9f) f |= SurfaceFeatures.Sector;
        var c = m.CustomValues;
        if (c.X > 0) f |= SurfaceFeatures.Custom0;
        if (c.Y > 0) f |= SurfaceFeatures.Custom1;
        if (c.Z > 0) f |= SurfaceFeatures.Custom2;
        return f;
    }

    /// <summary>
    /// Appends at InstanceCount without checking capacity, so the caller must have called
    /// EnsureInstances.
    /// </summary>
    private static void WriteInstance(RenderView view, in MeshItem it)
    {
        var m = it.Material;
        ref var d = ref view.InstanceBuffer[view.InstanceCount++];
        d.Model = it.Renderer.Object.RenderLocalToWorld;
        d.Color = m.Color.ToVector4();
        var e = m.EmissionColor;
        var f = m.EmissionFactor;
        d.Emission = new Vector4(e.R * f, e.G * f, e.B * f, 0);
        d.Custom = new Vector4(m.CustomValues, m.Angle);
        d.Masked = m.MaskedColor.ToVector4();
        var ts = m.TextureScale;
        var to = m.TextureOffset;
        // Tile multiplies the horizontal scale only: scale 2 with Tile 3 repeats the texture six
        // times in u.
        d.UvTransform = new Vector4(ts.X * m.Tile, ts.Y, to.X, to.Y);
    }

    // Which of the view's local lights reach a box: the shader loops over these only.
    private static byte LightsReaching(RenderView view, in Aabb box)
    {
        // One bit per light, so lights 0 and 2 give 5. The result is a byte, which means
        // MaxLocalLights has to stay at 8 or below.
        var mask = 0;
        for (var i = 0; i < view.LightCount; i++)
        {
            ref readonly var l = ref view.Lights[i];
            // The box's closest point to the light; for a light inside the box it is the light's
            // own position, at distance 0.
            var nearest = Vector3.Clamp(l.Position, box.Min, box.Max);
            if (Vector3.DistanceSquared(nearest, l.Position) < l.Range * l.Range) mask |= 1 << i;
        }
        return (byte)mask;
    }

    /// <summary>
    /// Takes the total needed, not the extra amount as EnsureQuads does. Resizing copies the
    /// instances already written.
    /// </summary>
    private static void EnsureInstances(RenderView view, int n)
    {
        if (view.InstanceBuffer.Length >= n) return;
        Array.Resize(ref view.InstanceBuffer, Math.Max(n, view.InstanceBuffer.Length * 2));
    }

    /// <summary>
    /// A single doubling is enough because callers add one item at a time; n is the index about to
    /// be written.
    /// </summary>
    private static void Grow<T, TKey>(ref T[] items, ref TKey[] keys, int n)
    {
        if (n < items.Length) return;
        Array.Resize(ref items, items.Length * 2);
        Array.Resize(ref keys, keys.Length * 2);
    }
}
