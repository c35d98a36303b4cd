using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Rendering;
using Rotorfall.Game.Effects;

namespace Rotorfall.Game.Combat.Weapons;

// Preparation of a pooled copy and its reset before every shot.
public sealed partial class VxBullet
{
    private float _fuse = -1f;

    /// <summary>Once, when the weapon fills its pool: remembers the poses of the detachable parts, the scale and the fuse.</summary>
    public void InitializePooling()
    {
        DetachablePositions.Clear();
        DetachableRotations.Clear();
        DetachableScales.Clear();
        for (var i = 0; i < DetachOnDie.Count; i++)
        {
            var d = DetachOnDie[i];
            if (!d.Exists())
            {
                DetachablePositions.Add(default);
                DetachableRotations.Add(System.Numerics.Quaternion.Identity);
                DetachableScales.Add(System.Numerics.Vector3.One);
                continue;
            }
            DetachablePositions.Add(d.LocalPosition);
            DetachableRotations.Add(d.LocalRotation);
            DetachableScales.Add(d.LocalScale);
            var timer = d.GetComponent<VxDestroyTimer>() ?? d.AddComponent<VxDestroyTimer>();
            timer.UseObjectPooling = true;
            timer.Enabled = false;
        }
        OriginalScale = Object.LocalScale;
        _fuse = explodeTimer;
    }

    /// <summary>Before each shot: a fresh flight, the parts back in place, a full fuse.</summary>
    public void ResetPooling()
    {
        alreadyDestroyed = false;
        UseDefaultImpactFX = true;
        if (_fuse >= 0) explodeTimer = _fuse;
        for (var i = 0; i < DetachOnDie.Count && i < DetachablePositions.Count; i++)
        {
            var d = DetachOnDie[i];
            if (!d.Exists()) continue;
            d.SetParent(Object, keepWorldPosition: false);
            d.LocalPosition = DetachablePositions[i];
            d.LocalRotation = DetachableRotations[i];
            d.LocalScale = DetachableScales[i];
            var timer = d.GetComponent<VxDestroyTimer>();
            if (timer != null) timer.Enabled = false;
            if (!d.ActiveSelf) d.SetActive(true);
        }
        // Trails start again from the muzzle.
        var trails = Object.GetComponentInChildren<ParticleEmitter>(includeInactive: true);
        trails?.Clear();
    }
}
