using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Cameras;

/// <summary>
/// The camera players share on one screen: it follows the centre of the living players, rises as they spread
/// apart, and after a settling time moves four walls to the edges of its view so that nobody walks off screen.
/// </summary>
public class VxTopDownMutiplayerCam : VxTopDownCamera
{
    public const string TargetMarkerName = "MultiPlayerCamTarget";
    public const float WallDelay = 3f;
    public const float BoundsDepth = 10f;
    public const float WallRayLength = 999f;
    /// <summary>The height offset while a single player is followed.</summary>
    public const float SinglePlayerOffset = -2f;

    public Camera? Mcamera;
    public bool multiplayerCam;
    public SceneObject? multiplayerCamTarget;
    public List<SceneObject> playersGO = new();
    /// <summary>Lower and upper spread between which the height follows the spread.</summary>
    public Vector2 targetHeightVariation = new(10, 40);
    public float targetHeightDistanceFactor = 1f;
    public float targetHeightCorrection = -3f;
    public List<SceneObject> walls = new();
    public Vector3[] cameraBounds = new Vector3[4];
    /// <summary>Screen margins as fractions: left, right, bottom, top.</summary>
    public Vector4 camaraLimitBounds = new(0.05f, 0.05f, 0.05f, 0.05f);
    public float activateTimer;
    public bool wallActivated;
    public bool useCameraColisions;
    public float lastHeight;
    /// <summary>The nearest the lens comes, however close together the players stand or however few are left.</summary>
    public float MinimumHeight;

    public override float WantedHeight => MathF.Max(base.WantedHeight, MinimumHeight);

    protected override void OnFirstEnabled()
    {
        base.OnFirstEnabled();
        Mcamera ??= GetComponentInChildren<Camera>(true);
        Layers.KeepScreenEdgeForPlayers(World.Physics);
        SetMultiplayerCamHeight();
        ActualHeight = MathF.Max(TargetHeight, MinimumHeight);
        ActivateWalls(false);
    }

    protected override void OnDestroyed()
    {
        if (multiplayerCamTarget.Exists()) World.Destroy(multiplayerCamTarget);
    }

    /// <summary>Follows <paramref name="players"/> from now on (the count is not used: the list decides).</summary>
    public void MultiplayerCam(List<SceneObject> players, int actualPlayerCount)
    {
        multiplayerCam = true;
        if (!multiplayerCamTarget.Exists()) multiplayerCamTarget = World.CreateObject(TargetMarkerName, Position);
        TargetToFollow = multiplayerCamTarget;
        playersGO.Clear();
        playersGO.AddRange(players);
        SetMultiplayerCamHeight();
    }

    public void ResetWalls()
    {
        ActivateWalls(false);
        wallActivated = false;
        activateTimer = 0;
    }

    public virtual void ActivateWalls(bool active)
    {
        for (var i = 0; i < walls.Count; i++)
            if (walls[i].Exists()) walls[i].SetActive(active);
        wallActivated = active;
    }

    /// <summary>Centres on the followed players and sets the height offset by how far apart they are.</summary>
    public void SetMultiplayerCamHeight()
    {
        var n = LivePlayers();
        if (n == 0 || n > 4) return;
        if (n == 1)
        {
            MoveTarget(FirstLive().Position);
            targetHeightOffset = SinglePlayerOffset;
            return;
        }
        var sum = Vector3.Zero;
        for (var i = 0; i < playersGO.Count; i++)
            if (playersGO[i].Exists()) sum += playersGO[i].Position;
        MoveTarget(sum / n - Vector3.One * targetHeightCorrection);
        var d = MostDistantPlayer();
        var low = targetHeightVariation.X * (n == 2 ? 1f : n == 3 ? 2f : 2.5f);
        if (n == 2)
        {
            if (useCameraColisions) return;
            if (low < d && d < targetHeightVariation.Y)
            {
                lastHeight = targetHeightOffset;
                targetHeightOffset = d * targetHeightDistanceFactor;
            }
            else targetHeightOffset = lastHeight;
        }
        else if (low < d && d < targetHeightVariation.Y) targetHeightOffset = d * targetHeightDistanceFactor;
    }

    /// <summary>The largest distance between two followed players.</summary>
    public float MostDistantPlayer()
    {
        var best = 0f;
        for (var i = 0; i < playersGO.Count; i++)
        {
            if (!playersGO[i].Exists()) continue;
            for (var j = i + 1; j < playersGO.Count; j++)
                if (playersGO[j].Exists()) best = MathF.Max(best, Vector3.Distance(playersGO[i].Position, playersGO[j].Position));
        }
        return best;
    }

    protected override void OnPhysicsStep()
    {
        if (!multiplayerCam) return;
        SetMultiplayerCamHeight();
        if (activateTimer <= WallDelay) activateTimer += Clock.FixedDeltaTime;
        else if (useCameraColisions && !wallActivated) ActivateWalls(true);
        PlaceWalls();
    }

    private void PlaceWalls()
    {
        if (!Mcamera.Exists()) return;
        var m = camaraLimitBounds;
        cameraBounds[0] = Mcamera.ViewportToWorldPoint(new Vector3(m.X, 0.5f, BoundsDepth));
        cameraBounds[1] = Mcamera.ViewportToWorldPoint(new Vector3(1 - m.Y, 0.5f, BoundsDepth));
        cameraBounds[2] = Mcamera.ViewportToWorldPoint(new Vector3(0.5f, m.Z, BoundsDepth));
        cameraBounds[3] = Mcamera.ViewportToWorldPoint(new Vector3(0.5f, 1 - m.W, BoundsDepth));
        var from = Mcamera.Object.Position;
        var floor = LayerMask.Of(Layers.Named(World, Layers.FloorName, Layers.Floor));
        for (var i = 0; i < walls.Count && i < cameraBounds.Length; i++)
        {
            if (!walls[i].Exists()) continue;
            var dir = cameraBounds[i] - from;
            if (dir.LengthSquared() < 1e-8f) continue;
            var ray = Vector3.Normalize(dir);
            if (World.Physics.Raycast(from, ray, out var hit, WallRayLength, floor, QueryTriggers.Ignore))
                walls[i].Position = new Vector3(hit.Point.X, 0, hit.Point.Z);
            // An edge of the view past the end of the floor: the wall goes where that edge meets the ground, not
            // left where it stood (it would otherwise stand across the middle of the view).
            else if (ray.Y < -1e-4f)
            {
                var ground = from + ray * (from.Y / -ray.Y);
                walls[i].Position = new Vector3(ground.X, 0, ground.Z);
            }
        }
    }

    private void MoveTarget(Vector3 p)
    {
        if (multiplayerCamTarget.Exists()) multiplayerCamTarget.Position = p;
    }

    private int LivePlayers()
    {
        var n = 0;
        for (var i = 0; i < playersGO.Count; i++)
            if (playersGO[i].Exists()) n++;
        return n;
    }

    private SceneObject FirstLive()
    {
        for (var i = 0; i < playersGO.Count; i++)
            if (playersGO[i].Exists()) return playersGO[i];
        throw new InvalidOperationException("no live player");
    }
}
