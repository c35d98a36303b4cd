using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.Fps;

internal static class RigBuilder
{
    public static SceneObject Build(SceneObject parent, string name)
    {
        var rig = parent.AddChild(name);
        rig.Tag = "Player";
        return rig;
    }
}
