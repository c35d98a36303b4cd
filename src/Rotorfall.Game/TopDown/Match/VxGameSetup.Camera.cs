using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Cameras;

namespace Rotorfall.Game.TopDown.Match;

// The shared camera: one view that keeps every living player in sight.
public sealed partial class VxGameSetup
{
    public const string SharedCameraName = "MutiplayerCamera";

    /// <summary>Spawns the shared camera once (a split screen needs none) and hands it the players and its settings.</summary>
    public void CreateCamera()
    {
        // The test key that switches the split leaves a shared camera behind: it rests while the screen is split.
        if (actualCameraScript.Exists()) actualCameraScript.Object.SetActive(!useSplitScreen);
        if (useSplitScreen) return;
        if (!actualCameraScript.Exists())
        {
            var rig = World.Spawn(multiplayerCam, GetCameraCenter(), Euler.ToQuaternion(0, 45, 0), Object);
            if (rig == null) return;
            rig.Name = SharedCameraName;
            actualCameraScript = rig.GetComponentInChildren<VxTopDownMutiplayerCam>(true);
            if (actualCameraScript == null) return;
        }
        SetPlayersForCamera();
        var cam = actualCameraScript!;
        cam.MultiplayerCam(playersForCamera, actualPlayerCount);
        cam.ResetWalls();
        cam.targetHeightVariation = targetHeightVariation;
        cam.targetHeightDistanceFactor = targetHeightDistanceFactor;
        cam.targetHeightCorrection = targetHeightCorrection;
        cam.useCameraColisions = useSingleScreenCameraLimits;
    }

    /// <summary>The middle of the spawned players in play; with none, the match object's own position.</summary>
    public Vector3 GetCameraCenter()
    {
        var sum = Vector3.Zero;
        var n = 0;
        for (var slot = 0; slot < Slots; slot++)
        {
            var body = InGame(slot) ? Body(slot) : null;
            if (body == null) continue;
            sum += body.Position;
            n++;
        }
        return n == 0 ? Position : sum / n;
    }

    /// <summary>The living players in play, in slot order; with nobody alive the last list stays, so the camera holds still.</summary>
    public void SetPlayersForCamera()
    {
        var alive = 0;
        for (var slot = 0; slot < Slots; slot++)
            if (InGame(slot) && !SlotDead(slot)) alive++;
        if (alive == 0) return;
        playersForCamera.Clear();
        for (var slot = 0; slot < Slots; slot++)
            if (InGame(slot) && !SlotDead(slot)) playersForCamera.Add(Body(slot)!);
    }
}
