using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Effects;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.TopDown.Pickups;

/// <summary>
/// The pickup templates of the five kinds. Each is a trigger a player stands in, a slowly turning model floating
/// over a ring in the kind's colour that lights up while someone is near, and its name, shown over it on the screen
/// when the match asks for names. No lights of their own: the view's few lights go to shots and blasts.
/// </summary>
public static class TopDownPickups
{
    public const string ModelName = "Model", SelectorName = "Selector", LabelName = "Name";
    public const float ReachRadius = 1.1f;

    private static readonly Lazy<Material> Body = new(() => new Material(ShaderKind.Lit, Color.White, "PickupBody"));

    private static readonly Color AmmoTint = new(1f, 0.8f, 0.3f), GrenadeTint = new(0.55f, 0.9f, 0.3f),
        HealthTint = new(1f, 0.35f, 0.35f), WeaponTint = new(0.4f, 0.8f, 1f);

    private static readonly Dictionary<string, Template> Built = new();

    public static Template Ammo(VxPickupAmmo.Ammo load = VxPickupAmmo.Ammo.Full) =>
        Make("PickupAmmo" + load, AmmoTint, () => PickupModels.Ammo(load), 1f, root => root.AddComponent<VxPickupAmmo>(p => p.LoadType = load));

    public static Template Grenades(int quantity = 3) =>
        Make("PickupGrenades" + quantity, GrenadeTint, () => PickupModels.Grenades(quantity), 1f, root => root.AddComponent<VxPickupGrenades>(p => p.quantity = quantity));

    public static Template Health() =>
        Make("PickupHealth", HealthTint, () => PickupModels.Health, 1f, root => root.AddComponent<VxPickupHealth>());

    public static Template Key(VxPickupKey.Key key) =>
        Make("PickupKey" + key, PickupModels.KeyColor(key), () => PickupModels.Key(key), 1.5f, root => root.AddComponent<VxPickupKey>(p => p.KeyType = key));

    /// <summary>A weapon crate; named after its kind until the match hands it the catalogue's names.</summary>
    public static Template Weapon(VxPickupWeapon.Weapons kind) =>
        Make("PickupWeapon" + kind, WeaponTint, () => PickupModels.Weapon(kind), 1.35f, root => root.AddComponent<VxPickupWeapon>(p =>
        {
            p.WeaponType = kind;
            p.itemName = kind.ToString();
        }));

    // Templates are made once per kind, so spawners share one pool per kind.
    private static Template Make(string name, Color tint, Func<Mesh> model, float size, Action<SceneObject> kind)
    {
        lock (Built)
        {
            if (Built.TryGetValue(name, out var t)) return t;
            var mesh = new Lazy<Mesh>(model);
            var ring = new Material(ShaderKind.Unlit, new Color(tint.R, tint.G, tint.B, 0.55f), name + "Ring");
            t = new Template(name, root => Build(root, mesh.Value, size, ring, kind));
            Built[name] = t;
            return t;
        }
    }

    private static void Build(SceneObject root, Mesh mesh, float size, Material ring, Action<SceneObject> kind)
    {
        root.Tag = Tags.Pickup;
        root.AddComponent<SphereCollider>(s => { s.Radius = ReachRadius; s.IsTrigger = true; s.Center = new Vector3(0, 0.6f, 0); });

        var model = root.AddChild(ModelName);
        model.LocalPosition = new Vector3(0, 0.25f, 0);
        model.LocalScale = new Vector3(size);
        model.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = Body.Value; });
        model.AddComponent<VxAutoRotate>(a => a.Speed = 45f);

        var selector = root.AddChild(SelectorName);
        selector.LocalPosition = new Vector3(0, 0.03f, 0);
        selector.LocalScale = new Vector3(1.7f, 1f, 1.7f);
        var disc = selector.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Disc; r.SharedMaterial = ring; r.CastShadows = false; r.ReceiveShadows = false; });

        var text = ScreenLabelAnchor.Over(root, "Label", LabelName, new Vector3(0, 1.5f, 0), new Vector2(240, 30));
        text.AddComponent<Label>(l =>
        {
            l.FontSize = 22;
            l.Alignment = TextAnchor.LowerCenter;
            l.Color = Color.White;
            l.Outline = true;
            l.RaycastTarget = false;
            l.Wrap = false;
        });
        text.SetActive(false);

        kind(root);
        var pickup = root.GetComponent<VxPickupObject>()!;
        pickup.MeshSelector = disc;
        pickup.ShowSelectorAlways = true;
    }
}
