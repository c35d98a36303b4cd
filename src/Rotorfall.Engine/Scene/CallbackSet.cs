/*
 * Reflects over a component type to find which of Component's virtual callbacks it or a base class
 * between them overrides, and keeps the answer as flags. For looks in the static cache and falls
 * back to Build, which asks its local Overrides about each callback by name. Components of one
 * type share a single instance, so its flags must not be changed after Build.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rotorfall.Engine.Scene;

/// <summary>Which lifecycle callbacks a component type overrides, worked out once per type.</summary>
internal sealed class CallbackSet
{
    private static readonly ConcurrentDictionary<Type, CallbackSet> Cache = new();

    public bool Frame, AfterFrame, PhysicsStep;
    /// <summary>
    /// Trigger, Contact and Pointer are each set by any one callback of their group: a type
    /// overriding only OnTriggerStay gets both Trigger and TriggerStay.
    /// </summary>
    public bool Trigger, TriggerStay, Contact, Pointer, Animation;
    public bool AfterAnimation, InverseKinematics;

    public static CallbackSet For(Type type) => Cache.GetOrAdd(type, Build);

    private static CallbackSet Build(Type type)
    {
        bool Overrides(string name)
        {
            // Stops before Component, whose own virtual declarations would otherwise match every
            // name.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                // The base definition check turns away a method that only shares the name, such as
                // an overload or one declared with new.
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component))
                        return true;
            }
            return false;
        }

        return new CallbackSet
        {
            Frame = Overrides(nameof(Component.OnFrame)),
            AfterFrame = Overrides(nameof(Component.OnAfterFrame)),
            PhysicsStep = Overrides(nameof(Component.OnPhysicsStep)),
            Trigger = Overrides(nameof(Component.OnTriggerEnter)) || Overrides(nameof(Component.OnTriggerStay)) || Overrides(nameof(Component.OnTriggerExit)),
            TriggerStay = Overrides(nameof(Component.OnTriggerStay)),
            Contact = Overrides(nameof(Component.OnContactEnter)) || Overrides(nameof(Component.OnContactStay)) || Overrides(nameof(Component.OnContactExit)),
            Pointer = Overrides(nameof(Component.OnPointerDown)) || Overrides(nameof(Component.OnPointerUp)) || Overrides(nameof(Component.OnPointerClick)),
            AfterAnimation = Overrides(nameof(Component.OnAfterAnimation)),
            InverseKinematics = Overrides(nameof(Component.OnInverseKinematics)),
            Animation = Overrides(nameof(Component.OnAfterAnimation)) || Overrides(nameof(Component.OnInverseKinematics)),
        };
    }
}
