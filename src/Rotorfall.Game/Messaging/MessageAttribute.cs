namespace Rotorfall.Game.Messaging;

/// <summary>
/// Declares a by-name message on the constant that names it: the types that answer it and, in the generic form,
/// the argument it carries. Each declared name is answered by a marked operation of every type listed, and only
/// there.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public class MessageAttribute(params Type[] receivers) : Attribute
{
    public IReadOnlyList<Type> Receivers { get; } = receivers;

    /// <summary>The argument type, or null for a message without one.</summary>
    public virtual Type? Argument => null;

    /// <summary>Its receivers come with the top-down framework; until then nothing in the game answers it.</summary>
    public bool Waiting { get; set; }

    /// <summary>Sent for scene content to hear: nothing in the game answers it, by design.</summary>
    public bool Unanswered { get; set; }
}

/// <summary>A by-name message carrying one <typeparamref name="TArg"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MessageAttribute<TArg>(params Type[] receivers) : MessageAttribute(receivers)
{
    public override Type? Argument => typeof(TArg);
}

/// <summary>Marks an operation that answers a by-name message or an animation event of the same name.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class MessageReceiverAttribute : Attribute;
