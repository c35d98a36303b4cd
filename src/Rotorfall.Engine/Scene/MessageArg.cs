/*
 * Kind tells which one field holds the value; the others keep their defaults.
 */
using System.Numerics;

namespace Rotorfall.Engine.Scene;

/// <summary>The argument kinds a by-name message can carry.</summary>
public enum MessageArgKind : byte { None, Int, Float, Bool, Vector, String }

/// <summary>A message argument carried without boxing.</summary>
public readonly struct MessageArg
{
    public readonly MessageArgKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly bool Bool;
    public readonly Vector3 Vector;
    public readonly string? String;

    private MessageArg(MessageArgKind kind, int i = 0, float f = 0, bool b = false, Vector3 v = default, string? s = null)
    {
        Kind = kind; Int = i; Float = f; Bool = b; Vector = v; String = s;
    }

    /// <summary>
    /// The default struct works because MessageArgKind.None is zero.
    /// </summary>
    public static MessageArg None => default;
    /// <summary>
    /// The overload picks the kind and delivery does not convert: Of(3) is an Int, so a receiver
    /// with only a float parameter is not called, while one without parameters is.
    /// </summary>
    public static MessageArg Of(int value) => new(MessageArgKind.Int, i: value);
    public static MessageArg Of(float value) => new(MessageArgKind.Float, f: value);
    public static MessageArg Of(bool value) => new(MessageArgKind.Bool, b: value);
    public static MessageArg Of(Vector3 value) => new(MessageArgKind.Vector, v: value);
    public static MessageArg Of(string value) => new(MessageArgKind.String, s: value);
}
