using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Devices;

/// <summary>
/// A switch or console: a player in reach sees it highlighted, uses it for <see cref="UseDelay"/> seconds (paying
/// a key of its colour, or a master key, the first time when it is locked) and then it sends
/// <see cref="MessageToSend"/> to its target, by default the operation that unlocks a door.
/// </summary>
public sealed class VxUsableDevice : Component, IVxUsableDevice
{
    public enum Key
    {
        None = 0,
        Blue = 1,
        Yellow = 2,
        Red = 3,
    }

    public const string UseLabel = "Use";
    public const string NeedBlueKey = "Need Blue Key", NeedYellowKey = "Need Yellow Key", NeedRedKey = "Need Red Key";

    public bool IsEnabled = true;
    public SceneObject? AffectedTarget;
    public string MessageToSend = GameMessages.SetActive;
    public float UseDelay = 1f;
    public bool InUse;
    public float InUseTimer;
    public VxTopDownCharInventory? User;
    public Key KeyType;
    /// <summary>The highlight shown while a player is in reach; the label sits in it.</summary>
    public SceneObject? MeshSelector;
    /// <summary>The progress bar's fill, scaled along x as the use runs.</summary>
    public SceneObject? UseBar;
    public Color UseBaseColor = Color.White;
    public SceneObject? UseBarParent;
    public Label? UseText;
    /// <summary>What the user's animator plays while using it.</summary>
    public string UseTrigger = UseLabel;

    public bool IsUsable => IsEnabled;

    bool IVxUsableDevice.InUse => InUse;

    public string UseAnimation => UseTrigger;

    // Tagged on creation, so a character already standing in it at the start finds it.
    protected override void OnCreated() => Object.Tag = Tags.Usable;

    protected override void OnFirstEnabled()
    {
        if (MeshSelector.Exists())
        {
            MeshSelector.SetActive(false);
            UseText ??= MeshSelector.GetComponentInChildren<Label>(includeInactive: true);
        }
        if (UseBar.Exists())
        {
            if (UseBar.GetComponent<Image>() is { } image) image.Color = UseBaseColor;
            UseBarParent = UseBar.Parent;
            UseBarParent?.SetActive(false);
        }
        if (KeyType != Key.None && AffectedTarget.Exists()) AffectedTarget.SendMessage(GameMessages.SetKeyColors, (int)KeyType);
    }

    protected override void OnTriggerEnter(Collider other) => Near(other);

    protected override void OnTriggerStay(Collider other) => Near(other);

    private void Near(Collider other)
    {
        if (!other.Exists() || other.IsTrigger || !other.Object.CompareTag(Tags.Player) || !MeshSelector.Exists() || !IsEnabled) return;
        if (!MeshSelector.ActiveSelf) MeshSelector.SetActive(true);
        if (!AffectedTarget.Exists()) AffectedTarget = other.Object;
        if (!UseText.Exists() || KeyType == Key.None) return;
        var inv = other.Object.GetComponent<VxTopDownCharInventory>();
        var canPay = inv != null && CanPay(inv);
        var text = canPay ? UseLabel : NeedKeyText(KeyType);
        var color = canPay ? Color.White : KeyColors.Of(KeyType) ?? Color.White;
        if (UseText.Text != text) UseText.Text = text;
        UseText.Color = color;
        UseText.LineSpacing = 1f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Exists() || other.IsTrigger || !other.Object.CompareTag(Tags.Player)) return;
        if (MeshSelector.Exists()) MeshSelector.SetActive(false);
        if (AffectedTarget == other.Object) AffectedTarget = null;
    }

    public static string NeedKeyText(Key key) => key switch
    {
        Key.Blue => NeedBlueKey,
        Key.Yellow => NeedYellowKey,
        Key.Red => NeedRedKey,
        _ => UseLabel,
    };

    /// <summary>The user's keys of this device's colour (a master key opens any lock).</summary>
    private bool CanPay(VxTopDownCharInventory inv) => KeyType == Key.None || ColourKeys(inv) > 0 || inv.FullKeys > 0;

    private int ColourKeys(VxTopDownCharInventory inv) => KeyType switch
    {
        Key.Blue => inv.BlueKeys,
        Key.Yellow => inv.YellowKeys,
        Key.Red => inv.RedKeys,
        _ => 0,
    };

    /// <summary>Starts a use by <paramref name="user"/>; a locked device takes one key of its colour, or a master key, and stays open.</summary>
    public void Use(VxTopDownCharInventory user)
    {
        if (!IsEnabled || InUse) return;
        User = user;
        if (KeyType == Key.None) InUse = true;
        else if (Pay(user))
        {
            KeyType = Key.None;
            InUse = true;
        }
        else
        {
            CancelUse();
            return;
        }
        if (AffectedTarget.Exists()) AffectedTarget.SendMessage(GameMessages.ResetActiveColor);
        if (UseBarParent.Exists()) UseBarParent.SetActive(true);
        InUseTimer = 0;
    }

    private bool Pay(VxTopDownCharInventory user)
    {
        if (!user.Exists()) return false;
        switch (KeyType)
        {
            case Key.Blue when user.BlueKeys > 0: user.BlueKeys--; return true;
            case Key.Yellow when user.YellowKeys > 0: user.YellowKeys--; return true;
            case Key.Red when user.RedKeys > 0: user.RedKeys--; return true;
        }
        if (user.FullKeys < 1) return false;
        user.FullKeys--;
        return true;
    }

    protected override void OnFrame()
    {
        if (!IsEnabled || !AffectedTarget.Exists() || !InUse) return;
        if (InUseTimer < UseDelay)
        {
            InUseTimer += Clock.DeltaTime;
            if (UseBar.Exists()) UseBar.LocalScale = new Vector3(Math.Clamp(InUseTimer / UseDelay, 0f, 1f), 0.6f, 1f);
            if (InUseTimer < UseDelay) return;
        }
        ResetUse();
    }

    /// <summary>The use is done: the target gets the message and the user is let go.</summary>
    public void ResetUse()
    {
        if (UseBarParent.Exists()) UseBarParent.SetActive(false);
        InUse = false;
        InUseTimer = 0;
        if (AffectedTarget.Exists()) AffectedTarget.SendMessage(MessageToSend);
        ReleaseUser();
        if (UseBar.Exists()) UseBar.LocalScale = new Vector3(0f, 1f, 1f);
    }

    public void CancelUse()
    {
        if (UseBarParent.Exists()) UseBarParent.SetActive(false);
        InUse = false;
        InUseTimer = 0;
        ReleaseUser();
    }

    private void ReleaseUser()
    {
        if (User.Exists()) User.Object.SendMessage(GameMessages.StopUse);
        User = null;
    }
}
