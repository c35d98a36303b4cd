using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Objectives;

/// <summary>
/// The zone of a reach or a hold objective. A reach zone is done when a player steps in; a hold zone counts its time
/// down only while enough players stand inside, and pauses when one leaves. Either tells the objective above.
/// </summary>
public sealed class VxReachTarget : Component
{
    public bool isResistZone;
    /// <summary>Hold time left.</summary>
    public float actualTimer;
    /// <summary>Enough players are inside.</summary>
    public bool countTimer;
    public int playerCount;
    public int totalPlayers = 1;
    public bool timeReached;
    public SceneObject? textInfo;
    public Color color = Color.White;

    protected override void OnFirstEnabled()
    {
        if (textInfo.Exists()) textInfo.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        if (!isResistZone) Object.SendMessageUpwards(GameMessages.ObjComplete, true);
        playerCount++;
        if (playerCount >= totalPlayers) countTimer = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Exists() || !other.Object.CompareTag(Tags.Player)) return;
        playerCount--;
        if (playerCount < totalPlayers) countTimer = false;
    }

    protected override void OnFrame()
    {
        if (!isResistZone || timeReached) return;
        if (actualTimer > 0)
        {
            if (countTimer) actualTimer -= Clock.DeltaTime;
            return;
        }
        if (!countTimer) return;
        timeReached = true;
        Object.SendMessageUpwards(GameMessages.ObjComplete, true);
    }
}
