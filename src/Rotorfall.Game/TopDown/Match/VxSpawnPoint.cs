using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Match;

/// <summary>
/// A player spawn marker: its trigger volume tells whether a player stands on it. Its children are editor marks
/// and hide at start.
/// </summary>
public sealed class VxSpawnPoint : Component
{
    public bool isFull;
    /// <summary>The player collider that filled the marker.</summary>
    public Collider? otherCollider;

    protected override void OnFirstEnabled()
    {
        var o = Object;
        for (var i = 0; i < o.ChildCount; i++) o.GetChild(i).SetActive(false);
    }

    protected override void OnFrame()
    {
        // A character destroyed while standing here raises no exit of its own collider once it is gone.
        if (isFull && !otherCollider.Exists()) isFull = false;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        isFull = true;
        otherCollider = other;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player)) isFull = false;
    }
}
