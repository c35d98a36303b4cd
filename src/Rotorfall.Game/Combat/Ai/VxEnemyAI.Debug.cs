/*
 * Shows an AI's state and timers in a label and tints it by state. OnFrame calls SwitchDebug when
 * F1 is released, and UpdateDebugText at the end of the frame, after the state has been chosen, so
 * the label shows this frame's decision.
 */
using System.Globalization;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Combat.Ai;

// The debug overlay: state, alarm and (for companions) target, over the AI's head.
public sealed partial class VxEnemyAI
{
    public void SwitchDebug()
    {
        DebugOn = !DebugOn;
        if (DebugText.Exists()) DebugText.Object.SetActive(DebugOn);
    }

    private void UpdateDebugText()
    {
        if (!DebugOn || !DebugText.Exists()) return;
        // Only while someone looks: this builds strings.
        var text = actualState + "\nAlarmed= " + Round(actualAlarmedTimer) + "\nForgetPlayer= " + Round(actualforgetPlayerTimer);
        if (friendlyAI)
        {
            // A companion that lost sight of its enemy this frame has no playerTransform, so the
            // friend's distance is shown instead.
            text += playerTransform.Exists()
                ? "\nEnemyDistance= " + Round(playerActualDistance) + "\nactualEnemy= " + playerTransform.Name + "\nCanAttack= " + canAttack
                : "\nFriendDistance= " + closestFriendDistance.ToString(CultureInfo.InvariantCulture);
        }
        DebugText.Text = text;
        DebugText.Color = actualState switch
        {
            AIState.ChasingPlayer => Color.Green * 3,
            AIState.AimingPlayer => Color.Yellow * 2,
            AIState.Attacking => Color.Red * 2,
            AIState.CheckingSound => Color.Cyan,
            AIState.Dead => Color.Gray,
            _ => Color.White,
        };
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 shows as 2, 3.5 as 4.
    /// </summary>
    private static string Round(float v) => MathF.Round(v, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
}
