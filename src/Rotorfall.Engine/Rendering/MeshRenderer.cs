using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    private Aabb _bounds;
    private int _boundsTransform = -1, _boundsMesh = -1;
    private Mesh? _boundsOf;

    public Mesh? Mesh { get; set; }

    /// <summary>A hint that the object never moves (level geometry). Renderers that share a mesh draw as one instanced batch either way.</summary>
    public bool Static { get; set; }

    public override Aabb WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return Aabb.Empty;
            var o = Object;
            if (_boundsOf != mesh || _boundsMesh != mesh.Version || _boundsTransform != o.TransformVersion)
            {
                _bounds = mesh.Bounds.Transform(o.LocalToWorld);
                _boundsOf = mesh;
                _boundsMesh = mesh.Version;
                _boundsTransform = o.TransformVersion;
            }
            return _bounds;
        }
    }

    internal override RenderKind Kind => RenderKind.Mesh;
}
