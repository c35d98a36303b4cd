/*
 * Builds, through Template, a target whose post, board and rings hang on one hinge object while
 * its base stays put. Build makes the visible parts first, then the collider, the clip player with
 * both clips, and last the script that gets its time range and sounds. The template and the clips
 * are made on first use and kept in static fields, so each is built once and shared.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tower;

/// <summary>A pop-up target on a hinged post: knocked flat by a hit or a blast, it stands up again after a while.</summary>
public static class PopUpTarget
{
    private const string Hinge = "Hinge";

    private static readonly Lazy<Template> Built = new(() => new Template("PopUpTarget", Build));

    public static Template Template => Built.Value;

    /// <summary>
    /// Falls past flat to -92 degrees and settles at -88, the angle at which Up starts; change both
    /// together or the target jumps as it begins to rise.
    /// </summary>
    private static readonly Lazy<AnimationClip> Down = new(() => new AnimationClip(TargetScript.DownClip, 0.35f)
        .Euler(Hinge, CurveInterpolation.Ease, (0, Vector3.Zero), (0.3f, new Vector3(-92, 0, 0)), (0.35f, new Vector3(-88, 0, 0))).Freeze());

    private static readonly Lazy<AnimationClip> Up = new(() => new AnimationClip(TargetScript.UpClip, 0.6f)
        .Euler(Hinge, CurveInterpolation.Ease, (0, new Vector3(-88, 0, 0)), (0.5f, new Vector3(4, 0, 0)), (0.6f, Vector3.Zero)).Freeze());

    private static void Build(SceneObject root)
    {
        root.Tag = Tags.Target;
        Shapes.Visual(root, "Base", PrimitiveMeshes.Cube, TowerPalette.TargetPost, new Vector3(0, 0.06f, 0), new Vector3(0.8f, 0.12f, 0.35f), 0f, isStatic: false);
        // The clips find this object by its name, and whatever is parented to it turns about this
        // point, 0.14 above the root.
        var hinge = root.AddChild(Hinge);
        hinge.LocalPosition = new Vector3(0, 0.14f, 0);
        Shapes.Visual(hinge, "Post", PrimitiveMeshes.Cube, TowerPalette.TargetPost, new Vector3(0, 0.45f, 0), new Vector3(0.06f, 0.9f, 0.06f), 0f, isStatic: false);
        var face = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2); // the disc faces +z, outwards
        var rings = new[] { (0.8f, TowerPalette.TargetFace), (0.62f, TowerPalette.TargetRing), (0.44f, TowerPalette.TargetFace), (0.26f, TowerPalette.TargetRing), (0.1f, TowerPalette.TargetFace) };
        for (var i = 0; i < rings.Length; i++)
        {
            var (d, m) = rings[i];
            // Each smaller ring sits 0.004 further forward, from 0.05 to 0.066, so the discs never
            // share a plane and flicker.
            Shapes.Visual(hinge, "Ring", PrimitiveMeshes.Disc, m, new Vector3(0, 1.1f, 0.05f + i * 0.004f), new Vector3(d, 1, d), face, isStatic: false);
        }
        Shapes.Visual(hinge, "Board", PrimitiveMeshes.Cylinder, TowerPalette.TargetPost, new Vector3(0, 1.1f, 0.02f), new Vector3(0.82f, 0.02f, 0.82f), face, isStatic: false);

        // On the root and not the hinge, so the clips do not tilt this box; in height it spans 0.4
        // to 1.6.
        root.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, 1.0f, 0.03f);
            c.Size = new Vector3(0.8f, 1.2f, 0.1f);
        });
        root.AddComponent<ClipPlayer>(p =>
        {
            p.Add(Down.Value);
            p.Add(Up.Value);
        });
        var source = root.AddComponent<AudioSource>(s => { s.Volume = 0.7f; s.SpatialBlend = 1f; s.MaxDistance = 40f; });
        root.AddComponent<TargetScript>(t =>
        {
            t.minTime = 2.5f;
            t.maxTime = 5f;
            t.upSound = TowerSounds.TargetUp;
            t.downSound = TowerSounds.TargetDown;
            t.audioSource = source;
        });
    }
}
