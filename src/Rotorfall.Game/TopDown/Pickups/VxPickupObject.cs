using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Pickups;

/// <summary>
/// An item a player takes by standing in it and pressing "Use": a ring under it lights up while a player is near,
/// and its name can show above it. What it gives is the kind's; it goes only to the character that named itself
/// as the taker, and an item that cannot be given stays where it is.
/// </summary>
public abstract class VxPickupObject : Component, IVxPickup, IPooled
{
    public const string NoTextFound = "No Text Found";

    /// <summary>The player standing in it (none when empty).</summary>
    public SceneObject? Player;
    /// <summary>The highlight ring.</summary>
    public Renderer? MeshSelector;
    /// <summary>The ring shows when nobody is near.</summary>
    public bool ShowSelectorAlways;
    public VxPlayerSettings? ColorSetup;
    /// <summary>A player is near.</summary>
    public bool activeColor;
    public bool showText;
    public Label? UseText;
    public string itemName = "item";
    /// <summary>Names of the weapon catalogue, by weapon number.</summary>
    public List<string> weaponNames = new();

    private VxTopDownCharInventory? _taker;

    /// <summary>How often this copy was taken: a spawner sees its item is gone even when the pool has handed the copy on.</summary>
    public int TimesTaken { get; private set; }

    // Tagged on creation: a match whose start runs before the pickups' own still finds them by tag.
    protected override void OnCreated() => Object.Tag = Tags.Pickup;

    protected override void OnFirstEnabled()
    {
        SetUpRing();
        UseText ??= GetComponentInChildren<Label>(includeInactive: true);
    }

    void IPooled.OnReused()
    {
        Player = null;
        _taker = null;
        activeColor = false;
        SetUpRing();
        if (UseText.Exists()) UseText.Object.SetActive(false);
    }

    /// <summary>The label text from the kind.</summary>
    protected virtual void SetName() { }

    /// <summary>Takes the match's colours and text options (after <see cref="ColorSetup"/> and <see cref="weaponNames"/> are set).</summary>
    public virtual void Initialize()
    {
        SetName();
        SetUpRing();
        if (ColorSetup == null) return;
        UseText ??= GetComponentInChildren<Label>(includeInactive: true);
        if (!UseText.Exists())
        {
            World.Log.Info(NoTextFound);
            return;
        }
        SetName();
        showText = ColorSetup.showPickupText;
        if (UseText.Text != itemName) UseText.Text = itemName;
        UseText.Color = ColorSetup.PickupTextColor;
        UseText.LineSpacing = 1f;
        UseText.Object.SetActive(false);
    }

    /// <summary>The ring's colour and the label for near or not near (only with <see cref="ColorSetup"/>).</summary>
    protected virtual void ChangeColor()
    {
        if (ColorSetup == null || !MeshSelector.Exists()) return;
        MeshSelector.Material.SetColor(MaterialProperty.TintColor, activeColor ? ColorSetup.ActivePickupColor : ColorSetup.InactivePickupColor);
        if (UseText.Exists()) UseText.Object.SetActive(activeColor && showText);
    }

    /// <summary>The kind's effect on the taker; false when it cannot be given, and the item stays.</summary>
    protected abstract bool GiveTo(VxTopDownCharInventory taker, int activeWeapon);

    public void OfferTo(VxTopDownCharInventory taker) => _taker = taker;

    /// <summary>Gives the item to the character that named itself; with none nothing happens.</summary>
    [MessageReceiver]
    public void PickupObjectNow(int ActiveWeapon)
    {
        var taker = _taker;
        _taker = null;
        if (!taker.Exists() || taker.isDead) return;
        if (!GiveTo(taker, ActiveWeapon)) return;
        TimesTaken++;
        if (taker.PickupObj == Object) taker.PickupObj = null;
        if (taker.HUDUseHelper.Exists()) taker.HUDUseHelper.SetActive(false);
        Object.SendMessageUpwards(GameMessages.TargetPickedUp);
        Object.SendMessageUpwards(GameMessages.CollectablePickup);
        World.Release(Object);
    }

    protected override void OnTriggerEnter(Collider other) => Near(other);

    protected override void OnTriggerStay(Collider other) => Near(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Exists() || !other.Object.CompareTag(Tags.Player)) return;
        if (MeshSelector.Exists())
        {
            MeshSelector.Visible = ShowSelectorAlways;
            activeColor = false;
            ChangeColor();
        }
        Player = null;
    }

    private void Near(Collider other)
    {
        if (!other.Exists() || !other.Object.CompareTag(Tags.Player)) return;
        if (MeshSelector.Exists() && !activeColor)
        {
            MeshSelector.Visible = true;
            activeColor = true;
            ChangeColor();
        }
        Player = other.Object;
    }

    private void SetUpRing()
    {
        if (!MeshSelector.Exists()) return;
        if (ColorSetup != null)
        {
            ShowSelectorAlways = ColorSetup.AlwaysShowPickups;
            ChangeColor();
        }
        MeshSelector.Visible = ShowSelectorAlways || activeColor;
    }
}
