using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Rotorfall.Engine.Physics;

// A body or collider switched off keeps its Jitter body in the world, shapeless and static so it touches nothing and
// costs nothing, and takes it up again when it comes back on: Jitter cannot take a removed body back, and building a
// fresh one each time a pooled copy returns would allocate. Only destroying the component lets the body go.
public sealed partial class PhysicsSystem
{
    private static void RemoveParts(JRigidBody body, Collider c)
    {
        for (var i = 0; i < c.Parts.Count; i++) body.RemoveShape(c.Parts[i], MassInertiaUpdateMode.Preserve);
        c.Parts.Clear();
    }

    /// <summary>Puts a shapeless body out of the simulation (velocities and forces cleared) and hands it back.</summary>
    private static JRigidBody Retire(JRigidBody body)
    {
        body.Tag = null;
        body.MotionType = MotionType.Static;
        body.EnableCcd = false;
        return body;
    }

    internal void DropSpare(Rigidbody rb)
    {
        if (rb.Spare != null && _jitter != null) _jitter.Remove(rb.Spare);
        rb.Spare = null;
    }

    internal void DropSpare(Collider c)
    {
        if (c.SpareBody != null && _jitter != null) _jitter.Remove(c.SpareBody);
        c.SpareBody = null;
    }
}
