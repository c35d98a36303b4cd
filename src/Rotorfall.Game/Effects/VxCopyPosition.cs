using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Effects;

/// <summary>After all frame updates, takes the target's position; optionally pins the height to a floor offset.</summary>
public sealed class VxCopyPosition : Component
{
    public SceneObject? targetObject;
    public bool moveToFloor;
    public float floorOffset;

    protected override void OnAfterFrame()
    {
        var p = targetObject.Exists() ? targetObject.Position : Object.Position;
        if (moveToFloor) p.Y = floorOffset;
        Object.Position = p;
    }
}
