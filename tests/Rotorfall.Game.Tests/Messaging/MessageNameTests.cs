/*
 * Holds the message constants of GameMessages and the component methods of the same assembly to
 * one another by reflection. Declarations and Components are read once into static lists. One test
 * checks the declarations by themselves, one goes from a declaration to its receivers, one goes
 * from component methods back to the declarations, and the last checks that marked methods can be
 * called by name at all. The tests collect their faults as text and assert an empty list, so a
 * single run names them all.
 */
using System.Reflection;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Game.Tests.Messaging;

/// <summary>
/// Every by-name message is declared once with its receivers, and the game's components answer exactly the
/// declared names: a declared message nobody answers, or an operation answering a name nobody declared, fails here.
/// </summary>
public class MessageNameTests
{
    /// <summary>
    /// DeclaredOnly leaves out inherited methods, so an operation is checked on the type that
    /// declares it, and a listed receiver must declare the method itself.
    /// </summary>
    private const BindingFlags Operations = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private sealed record Declared(string Name, string Field, MessageAttribute Message);

    /// <summary>
    /// IsLiteral keeps const fields, the kind whose value GetRawConstantValue can read. The
    /// attribute can still be null despite the "!", so the tests check Message before using it.
    /// </summary>
    private static readonly List<Declared> Declarations = typeof(GameMessages)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => new Declared((string)f.GetRawConstantValue()!, f.Name, f.GetCustomAttribute<MessageAttribute>()!))
        .ToList();

    private static readonly List<Type> Components = typeof(GameMessages).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(Component)))
        .ToList();

    // What the engine would call by name: a void operation with no parameter or one.
    private static IEnumerable<MethodInfo> Callable(Type type) => type.GetMethods(Operations)
        .Where(m => m.ReturnType == typeof(void) && !m.IsSpecialName && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1);

    private static bool Takes(MethodInfo m, Type? argument)
    {
        var ps = m.GetParameters();
        // A method without a parameter fits any message. With one, the type must be identical: a
        // base type does not fit, and nothing fits when the message declares no argument.
        return ps.Length == 0 || ps[0].ParameterType == argument;
    }

    private static Declared? Find(string name) => Declarations.Find(d => d.Name == name);

    [Fact]
    public void Each_name_is_declared_once_as_answered_waiting_or_unanswered()
    {
        // Without this, finding no constants would leave the loops empty and let the test pass.
        Assert.NotEmpty(Declarations);
        var faults = new List<string>();
        foreach (var d in Declarations)
        {
            if (d.Message == null) { faults.Add($"{d.Field} has no declaration"); continue; }
            var answered = d.Message.Receivers.Count > 0;
            // Receivers together with Waiting give 2 and none of the three gives 0; both are
            // faults.
            var states = (answered ? 1 : 0) + (d.Message.Waiting ? 1 : 0) + (d.Message.Unanswered ? 1 : 0);
            if (states != 1) faults.Add($"{d.Name} must have receivers, or be waiting, or be unanswered (exactly one)");
        }
        foreach (var g in Declarations.GroupBy(d => d.Name).Where(g => g.Count() > 1))
            faults.Add($"{g.Key} is declared {g.Count()} times");
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_declared_receiver_answers_its_message_with_the_declared_argument()
    {
        var faults = new List<string>();
        foreach (var d in Declarations.Where(d => d.Message != null))
            foreach (var type in d.Message.Receivers)
            {
                // Overloads can give several matches; it is enough that one takes the declared
                // argument.
                var answers = Callable(type).Where(m => m.Name == d.Name && m.IsDefined(typeof(MessageReceiverAttribute))).ToList();
                if (answers.Count == 0) faults.Add($"{type.Name} is declared to answer {d.Name} but has no marked operation of that name");
                else if (!answers.Any(m => Takes(m, d.Message.Argument))) faults.Add($"{type.Name}.{d.Name} does not take {d.Message.Argument?.Name ?? "nothing"}");
            }
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_operation_answering_by_name_answers_a_declared_name_and_is_listed_for_it()
    {
        var faults = new List<string>();
        foreach (var type in Components)
            foreach (var m in Callable(type))
            {
                var marked = m.IsDefined(typeof(MessageReceiverAttribute));
                var d = Find(m.Name);
                // Covers both an unknown name and a constant without its attribute. An unmarked
                // method here is just an ordinary one.
                if (d?.Message == null)
                {
                    if (marked) faults.Add($"{type.Name}.{m.Name} answers a name nobody declared");
                    continue;
                }
                // An unmarked operation with a declared name would still be called by that message.
                if (!Takes(m, d.Message.Argument)) continue;
                if (!marked) faults.Add($"{type.Name}.{m.Name} answers {d.Name} unmarked");
                else if (!d.Message.Receivers.Contains(type)) faults.Add($"{type.Name} answers {d.Name} but is not listed for it");
            }
        Assert.Empty(faults);
    }

    [Fact]
    public void Marked_receivers_are_operations_the_engine_can_call_by_name()
    {
        // Scans all types rather than Components, so that a mark on a class that is no component
        // is caught too.
        var faults = typeof(GameMessages).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(Operations).Where(m => m.IsDefined(typeof(MessageReceiverAttribute))).Select(m => (t, m)))
            .Where(x => !x.t.IsSubclassOf(typeof(Component)) || !Callable(x.t).Contains(x.m))
            .Select(x => $"{x.t.Name}.{x.m.Name}")
            .ToList();
        Assert.Empty(faults);
    }
}
