using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Animation;

// Inverse kinematics: goals set by components in OnInverseKinematics, solved on the humanoid bones found by name.
// Goals keep their values until changed, so a component may set them once and only adjust the weights.
public sealed partial class Animator
{
    private struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight, RotationWeight;
    }

    private struct Chain
    {
        public SceneObject? Upper, Middle, End;
        public bool IsArm;
        public readonly bool Valid => Upper != null && Middle != null && End != null;
    }

    private readonly Goal[] _goals = [new() { Rotation = Quaternion.Identity }, new() { Rotation = Quaternion.Identity },
        new() { Rotation = Quaternion.Identity }, new() { Rotation = Quaternion.Identity }];
    private readonly Chain[] _chains = new Chain[4];
    private SceneObject? _chest, _neck, _head;
    private Vector3 _lookPosition;
    private float _lookWeight, _lookBody, _lookHead = 1, _lookClamp = 0.5f;

    /// <summary>Whether the bones of a chain were found (a rig of <see cref="HumanBones"/> names).</summary>
    public bool HasIKChain(IKGoal goal) => _chains[(int)goal].Valid;

    public void SetIKPosition(IKGoal goal, Vector3 position) => _goals[(int)goal].Position = position;
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => _goals[(int)goal].Rotation = rotation;
    public void SetIKPositionWeight(IKGoal goal, float weight) => _goals[(int)goal].PositionWeight = Math.Clamp(weight, 0, 1);
    public void SetIKRotationWeight(IKGoal goal, float weight) => _goals[(int)goal].RotationWeight = Math.Clamp(weight, 0, 1);
    public Vector3 GetIKPosition(IKGoal goal) => _goals[(int)goal].Position;
    public Quaternion GetIKRotation(IKGoal goal) => _goals[(int)goal].Rotation;
    public float GetIKPositionWeight(IKGoal goal) => _goals[(int)goal].PositionWeight;
    public float GetIKRotationWeight(IKGoal goal) => _goals[(int)goal].RotationWeight;

    public void SetLookAtPosition(Vector3 position) => _lookPosition = position;

    /// <summary>How strongly the head (and, by <paramref name="bodyWeight"/>, the chest) turns to the look-at position.</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0, float headWeight = 1, float clampWeight = 0.5f)
    {
        _lookWeight = Math.Clamp(weight, 0, 1);
        _lookBody = Math.Clamp(bodyWeight, 0, 1);
        _lookHead = Math.Clamp(headWeight, 0, 1);
        _lookClamp = Math.Clamp(clampWeight, 0, 1);
    }

    public float LookAtWeight => _lookWeight;
    public Vector3 LookAtPosition => _lookPosition;

    private void BindIK()
    {
        var o = Object;
        _chains[(int)IKGoal.LeftHand] = new Chain { Upper = o.FindDescendant(HumanBones.LeftUpperArm), Middle = o.FindDescendant(HumanBones.LeftLowerArm), End = o.FindDescendant(HumanBones.LeftHand), IsArm = true };
        _chains[(int)IKGoal.RightHand] = new Chain { Upper = o.FindDescendant(HumanBones.RightUpperArm), Middle = o.FindDescendant(HumanBones.RightLowerArm), End = o.FindDescendant(HumanBones.RightHand), IsArm = true };
        _chains[(int)IKGoal.LeftFoot] = new Chain { Upper = o.FindDescendant(HumanBones.LeftUpperLeg), Middle = o.FindDescendant(HumanBones.LeftLowerLeg), End = o.FindDescendant(HumanBones.LeftFoot) };
        _chains[(int)IKGoal.RightFoot] = new Chain { Upper = o.FindDescendant(HumanBones.RightUpperLeg), Middle = o.FindDescendant(HumanBones.RightLowerLeg), End = o.FindDescendant(HumanBones.RightFoot) };
        _chest = o.FindDescendant(HumanBones.Chest);
        _neck = o.FindDescendant(HumanBones.Neck);
        _head = o.FindDescendant(HumanBones.Head);
    }

    private void RunInverseKinematics()
    {
        var layers = _controller!.Layers;
        for (var li = 0; li < layers.Count; li++)
        {
            if (!layers[li].IKPass || li > 0 && _layers[li].Weight <= 0) continue;
            CallInverseKinematics(li);
            if (!IsActiveAndEnabled) return;
            SolveGoals();
        }
    }

    private void SolveGoals()
    {
        var right = Object.Right;
        for (var g = 0; g < 4; g++)
        {
            ref var goal = ref _goals[g];
            ref var chain = ref _chains[g];
            if (!chain.Valid || goal.PositionWeight <= 0 && goal.RotationWeight <= 0) continue;
            // Elbows bend the hands forward, knees the feet back, when the limb starts straight.
            TwoBoneIK.Solve(chain.Upper!, chain.Middle!, chain.End!, goal.Position, goal.PositionWeight, chain.IsArm ? right : -right);
            if (goal.RotationWeight > 0)
                chain.End!.Rotation = Quaternion.Slerp(chain.End.Rotation, goal.Rotation, goal.RotationWeight);
        }
        if (_lookWeight > 0 && _head != null)
            TwoBoneIK.LookAt(_chest, _neck, _head, _lookPosition, _lookWeight, _lookBody, _lookHead, _lookClamp);
    }

    // ---- Calls into this object's components --------------------------------------------

    // Which places in the object's component list hold a component that takes a pose callback, worked out again when
    // its components change, so a frame looks only at those and not at every component. Past 64 places every
    // component is looked at.
    private ulong _poseTakers;
    private int _poseTakersVersion = -1;

    private ulong PoseTakers()
    {
        var obj = Object;
        if (_poseTakersVersion == obj.ComponentsVersion) return _poseTakers;
        _poseTakersVersion = obj.ComponentsVersion;
        var list = obj.ComponentList;
        var mask = list.Count > 64 ? ulong.MaxValue : 0UL;
        for (var i = 0; i < list.Count && i < 64; i++)
            if (list[i].Callbacks.InverseKinematics || list[i].Callbacks.AfterAnimation) mask |= 1UL << i;
        return _poseTakers = mask;
    }

    // The next place at or after i that may hold a taker, or -1; a callback may change the list as it is walked.
    private static int NextTaker(ulong takers, int i, List<Component> list)
    {
        for (; i < list.Count; i++)
            if (i >= 64 || (takers & 1UL << i) != 0) return i;
        return -1;
    }

    private bool HasAfterAnimationReceivers()
    {
        var list = Object.ComponentList;
        var takers = PoseTakers();
        for (var i = NextTaker(takers, 0, list); i >= 0; i = NextTaker(takers, i + 1, list))
            if (list[i].Callbacks.AfterAnimation && Runs(list[i])) return true;
        return false;
    }

    private void CallInverseKinematics(int layer)
    {
        var list = Object.ComponentList;
        var count = list.Count;
        var takers = PoseTakers();
        for (var i = NextTaker(takers, 0, list); i >= 0 && i < count; i = NextTaker(takers, i + 1, list))
        {
            var c = list[i];
            if (!c.Callbacks.InverseKinematics || !Runs(c)) continue;
            try { c.OnInverseKinematics(layer); }
            catch (Exception ex) { World.ReportException(c, "inverse kinematics", ex); }
        }
    }

    private void CallAfterAnimation()
    {
        var list = Object.ComponentList;
        var count = list.Count;
        var takers = PoseTakers();
        for (var i = NextTaker(takers, 0, list); i >= 0 && i < count; i = NextTaker(takers, i + 1, list))
        {
            var c = list[i];
            if (!c.Callbacks.AfterAnimation || !Runs(c)) continue;
            try { c.OnAfterAnimation(); }
            catch (Exception ex) { World.ReportException(c, "after animation", ex); }
        }
    }

    private static bool Runs(Component c) => c.Started && c.EnabledCalled && !c.Destroyed;
}
