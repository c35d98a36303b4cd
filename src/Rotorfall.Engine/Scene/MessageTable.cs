/*
 * Finds a component type's void instance methods with at most one parameter and wraps them in
 * delegates that take a plain Component. For returns the cached table of a type, building it by
 * reflection on first use. Each name maps to one Entry with a slot per argument shape, and the
 * sender picks the slot that fits its argument.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Rotorfall.Engine.Scene;

/// <summary>
/// The by-name operations of one component type, bound once to typed delegates so that a message costs a
/// dictionary look-up and a delegate call, never reflection.
/// </summary>
internal sealed class MessageTable
{
    private static readonly ConcurrentDictionary<Type, MessageTable> Cache = new();

    /// <summary>
    /// A null slot means that the type has no method of that shape.
    /// </summary>
    internal sealed class Entry
    {
        public Action<Component>? None;
        public Action<Component, int>? Int;
        public Action<Component, float>? Float;
        public Action<Component, bool>? Bool;
        public Action<Component, Vector3>? Vector;
        public Action<Component, string>? String;
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public static MessageTable For(Type type) => Cache.GetOrAdd(type, t => new MessageTable(t));

    /// <summary>
    /// The entry is null when this returns false. True promises only a method of that name, not a
    /// filled slot: one whose sole parameter is of another type leaves all slots empty.
    /// </summary>
    public bool TryGet(string name, out Entry entry) => _entries.TryGetValue(name, out entry!);

    /// <summary>The names this type answers.</summary>
    public Dictionary<string, Entry>.KeyCollection Names => _entries.Keys;

    private MessageTable(Type type)
    {
        // Most-derived declarations win: walk from the type down to the base.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            // DeclaredOnly at each level also reaches private methods of base classes, which a
            // single query on the derived type would leave out.
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Special names cover property setters, which also return void.
                if (m.ReturnType != typeof(void) || m.IsGenericMethodDefinition || m.IsSpecialName) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1) continue;
                if (!_entries.TryGetValue(m.Name, out var e)) _entries[m.Name] = e = new Entry();
                // Filling only empty slots keeps the most-derived method per shape: with Hit(int)
                // in a class and Hit() and Hit(int) in its base, Int comes from the class and None
                // from the base.
                if (ps.Length == 0) e.None ??= Bind0(type, m);
                else
                {
                    var p = ps[0].ParameterType;
                    if (p == typeof(int)) e.Int ??= Bind<int>(m);
                    else if (p == typeof(float)) e.Float ??= Bind<float>(m);
                    else if (p == typeof(bool)) e.Bool ??= Bind<bool>(m);
                    else if (p == typeof(Vector3)) e.Vector ??= Bind<Vector3>(m);
                    else if (p == typeof(string)) e.String ??= Bind<string>(m);
                }
            }
        }
    }

    private static Action<Component> Bind0(Type _, MethodInfo m)
    {
        // The declaring type is known only at run time, so the generic helper is closed over it by
        // reflection, once per bound method.
        var helper = typeof(MessageTable).GetMethod(nameof(Open0), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(m.DeclaringType!);
        return (Action<Component>)helper.Invoke(null, [m])!;
    }

    private static Action<Component, TArg> Bind<TArg>(MethodInfo m)
    {
        var helper = typeof(MessageTable).GetMethod(nameof(Open1), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(m.DeclaringType!, typeof(TArg));
        return (Action<Component, TArg>)helper.Invoke(null, [m])!;
    }

    private static Action<Component> Open0<TComp>(MethodInfo m) where TComp : Component
    {
        var d = m.CreateDelegate<Action<TComp>>();
        // The cast lets differently typed receivers share one delegate type; it throws if the
        // component is not a TComp.
        return c => d((TComp)c);
    }

    private static Action<Component, TArg> Open1<TComp, TArg>(MethodInfo m) where TComp : Component
    {
        var d = m.CreateDelegate<Action<TComp, TArg>>();
        return (c, a) => d((TComp)c, a);
    }
}
