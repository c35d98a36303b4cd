using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Match;

/// <summary>
/// The exit of a level: every physics step a player stands in its trigger volume, the match setup above hears of
/// it (the objectives may clear while the player waits there); the log says so once per visit.
/// </summary>
public sealed class VxEndLevelZone : Component
{
    // Bit n − 1 for player n: inside and already logged.
    private int _logged;

    protected override void OnTriggerStay(Collider other)
    {
        var player = PlayerNumber(other);
        if (player <= 0) return;
        var bit = PlayerBit(player);
        if ((_logged & bit) == 0)
        {
            _logged |= bit;
            World.Log.Info("entering End Zone");
        }
        Object.SendMessageUpwards(GameMessages.PlayerReachedEndZone, player);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Exists()) return;
        var player = PlayerNumber(other);
        if (player > 0) _logged &= ~PlayerBit(player);
    }

    private static int PlayerBit(int player) => 1 << ((player - 1) & 31);

    private static int PlayerNumber(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return 0;
        var controller = other.Object.GetComponentInParent<IVxCharController>();
        return controller?.playerNmb ?? 0;
    }
}
