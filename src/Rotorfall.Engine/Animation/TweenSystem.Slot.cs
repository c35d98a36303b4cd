/*
 * Stores one move's request together with its progress, which TweenSystem advances in place in its
 * array.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Animation;

// One running move, kept by value in the tweener's array so running moves cost no allocation.
public sealed partial class TweenSystem
{
    private enum Kind : byte { MoveBy, MoveLocalTo, RotateLocalTo, ScaleLocalTo }

    private struct Slot
    {
        public int Id; // 0 = ended
        public SceneObject Target;
        public Kind Kind;
        public TweenSpace Space;
        public Ease Ease;
        public Vector3 Vector;
        public Quaternion Rotation;
        public float Delay, Duration;
        public Action? OnComplete;
        public int RequestStamp;

        /// <summary>
        /// Seconds counted since the request, delay included.
        /// </summary>
        public double Elapsed;
        public bool Begun;
        /// <summary>
        /// Eased fraction MoveBy has already applied: going from 0.25 to 0.4 adds 0.15 of Vector.
        /// </summary>
        public float Done;
        public Vector3 FromVector;
        public Quaternion FromRotation;

        /// <summary>
        /// Leaves out progress and stamp, so a repeat matches a move already under way. Delegates
        /// compare by method and target, so lambdas with separate closures differ.
        /// </summary>
        public readonly bool SameRequest(in Slot other) =>
            ReferenceEquals(Target, other.Target) && Kind == other.Kind && Space == other.Space && Ease == other.Ease
            && Vector == other.Vector && Rotation == other.Rotation && Delay == other.Delay && Duration == other.Duration
            && Equals(OnComplete, other.OnComplete);
    }
}
