/*
 * Tests messages that are sent to scene objects by method name. A send reaches the components that
 * have a method of that name taking the argument's type, or taking nothing, and it runs them
 * before it returns. Receivers append what they got to the shared _got list, so its content and
 * order show who was reached. Other small components throw, destroy their object or add receivers
 * in the middle of a delivery. The last test measures that the first messages to a fresh template
 * copy allocate no memory.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Scene;

public class MessageTests
{
    private readonly Fixture _f = new();
    private readonly List<string> _got = new();

    /// <summary>
    /// Has one method per argument type, so the recorded text shows both the component and the
    /// method that was chosen.
    /// </summary>
    private sealed class Receiver : Component
    {
        public List<string> Got = null!;
        public string Id = "";

        public void TakeInt(int v) => Got.Add($"{Id} int {v}");
        public void TakeFloat(float v) => Got.Add($"{Id} float {v}");
        public void TakeBool(bool v) => Got.Add($"{Id} bool {v}");
        public void TakeVector(Vector3 v) => Got.Add($"{Id} vector {v.X},{v.Y},{v.Z}");
        public void TakeString(string v) => Got.Add($"{Id} string {v}");
        public void TakeNothing() => Got.Add($"{Id} none");

        // One name, two overloads: the argument picks.
        public void Overloaded(int v) => Got.Add($"{Id} overloaded int {v}");
        public void Overloaded(float v) => Got.Add($"{Id} overloaded float {v}");

        public void ApplyDamage(int v) => Got.Add($"{Id} damage {v}");
    }

    private Receiver AddReceiver(SceneObject obj, string id) => obj.AddComponent<Receiver>(r => { r.Got = _got; r.Id = id; });

    /// <summary>
    /// Each row holds a description, a send and the line expected in _got; null means that nobody
    /// may receive it. Types must match exactly: C# itself would widen an int to a float parameter,
    /// but a message does not. An argument sent to a parameterless method is dropped and the method
    /// still runs.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>, string?> Matching => new()
    {
        { "int to int", o => o.SendMessage("TakeInt", 7), "a int 7" },
        { "float to float", o => o.SendMessage("TakeFloat", 1.5f), "a float 1.5" },
        { "bool to bool", o => o.SendMessage("TakeBool", true), "a bool True" },
        { "vector to vector", o => o.SendMessage("TakeVector", new Vector3(1, 2, 3)), "a vector 1,2,3" },
        { "string to string", o => o.SendMessage("TakeString", "hi"), "a string hi" },
        { "none to none", o => o.SendMessage("TakeNothing"), "a none" },
        { "an argument to a parameterless receiver", o => o.SendMessage("TakeNothing", 3), "a none" },
        { "a vector to a parameterless receiver", o => o.SendMessage("TakeNothing", Vector3.One), "a none" },
        { "int picks the int overload", o => o.SendMessage("Overloaded", 2), "a overloaded int 2" },
        { "float picks the float overload", o => o.SendMessage("Overloaded", 2.5f), "a overloaded float 2.5" },
        { "float to an int receiver is skipped", o => o.SendMessage("TakeInt", 1f), null },
        { "int to a float receiver is skipped", o => o.SendMessage("TakeFloat", 1), null },
        { "no argument to an int receiver is skipped", o => o.SendMessage("TakeInt"), null },
        { "string to a bool receiver is skipped", o => o.SendMessage("TakeBool", "true"), null },
        { "an unknown name is dropped", o => o.SendMessage("NoSuchOperation", 1), null },
    };

    [Theory]
    [MemberData(nameof(Matching))]
    public void Arguments_reach_only_receivers_of_their_type(string _, Action<SceneObject> send, string? expected)
    {
        // The first parameter only labels the row in the test output.
        var obj = _f.World.CreateObject("Target");
        AddReceiver(obj, "a");
        send(obj);
        if (expected == null) Assert.Empty(_got);
        else Assert.Equal([expected], _got);
        Assert.Empty(_f.Log.Lines); // silent drop
    }

    [Fact]
    public void Object_delivery_reaches_every_component_of_the_object_only_and_runs_before_the_sender_goes_on()
    {
        var parent = _f.World.CreateObject("Parent");
        var obj = parent.AddChild("Hit");
        AddReceiver(parent, "parent");
        AddReceiver(obj, "a");
        AddReceiver(obj, "b");
        obj.SendMessage("TakeInt", 1);
        _got.Add("sender goes on");
        obj.SendMessage("ApplyDamage", 5);
        // Lines stand in the order the components were added. "sender goes on" falls between the
        // two messages, which shows that delivery is not queued, and the parent gets nothing.
        Assert.Equal(["a int 1", "b int 1", "sender goes on", "a damage 5", "b damage 5"], _got);
    }

    [Fact]
    public void Upward_delivery_goes_from_the_object_through_each_ancestor()
    {
        var root = _f.World.CreateObject("Root");
        var mid = root.AddChild("Mid");
        var leaf = mid.AddChild("Leaf");
        // Added in the order root, leaf, mid, so the expected order can only come from walking up
        // the hierarchy.
        AddReceiver(root, "root");
        AddReceiver(leaf, "leaf");
        AddReceiver(mid, "mid");
        leaf.SendMessageUpwards("TakeString", "died");
        Assert.Equal(["leaf string died", "mid string died", "root string died"], _got);
    }

    [Fact]
    public void Inactive_objects_get_nothing_while_disabled_components_still_do()
    {
        var obj = _f.World.CreateObject("A");
        var r = AddReceiver(obj, "a");
        // Enabled governs the frame callbacks, not messages; only an inactive object is cut off.
        r.Enabled = false;
        obj.SendMessage("TakeInt", 1);
        obj.SetActive(false);
        obj.SendMessage("TakeInt", 2);
        Assert.Equal(["a int 1"], _got);
    }

    [Fact]
    public void The_logged_drop_mode_writes_one_error_naming_message_and_object()
    {
        var obj = _f.World.CreateObject("Player");
        AddReceiver(obj, "a");
        obj.SendMessage("MakeNoise", 0.5f, MissingReceiver.LogError);
        Assert.True(_f.Log.Contains(LogLevel.Error, "MakeNoise"));
        Assert.True(_f.Log.Contains(LogLevel.Error, "'Player'"));
        // Both texts above must therefore come from the same line.
        Assert.Equal(1, _f.Count(LogLevel.Error));

        obj.SendMessage("TakeFloat", 0.5f, MissingReceiver.LogError); // has a receiver: no line
        Assert.Equal(1, _f.Count(LogLevel.Error));
    }

    /// <summary>
    /// Removes the object while its own message is still being delivered.
    /// </summary>
    private sealed class Dies : Component
    {
        public void ApplyDamage(int v) => World.DestroyNow(Object);
    }

    private sealed class ThrowsOnMessage : Component
    {
        public void ApplyDamage(int v) => throw new InvalidOperationException("bad receiver");
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_others_still_get_the_message()
    {
        var obj = _f.World.CreateObject("Enemy");
        // Added first, so the exception comes before the recording receiver has had its turn.
        obj.AddComponent<ThrowsOnMessage>();
        AddReceiver(obj, "a");
        obj.SendMessage("ApplyDamage", 3);
        Assert.Equal(["a damage 3"], _got);
        Assert.True(_f.Log.Contains(LogLevel.Error, "Enemy [ThrowsOnMessage] message ApplyDamage"));
    }

    [Fact]
    public void A_receiver_that_destroys_its_object_ends_the_delivery_without_harm()
    {
        var root = _f.World.CreateObject("Root");
        var obj = root.AddChild("Enemy");
        obj.AddComponent<Dies>();
        AddReceiver(obj, "after");
        AddReceiver(root, "root");
        obj.SendMessageUpwards("ApplyDamage", 3);
        Assert.False(obj.Exists());
        // "after" sits on the destroyed object and is skipped, yet the message still climbs to the
        // root, although the object it started from is gone.
        Assert.Equal(["root damage 3"], _got);
    }

    private sealed class AddsReceiver : Component
    {
        public Func<Component>? Add;
        /// <summary>
        /// Clears Add after use, so a later message does not add one more receiver.
        /// </summary>
        public void ApplyDamage(int v) { Add?.Invoke(); Add = null; }
    }

    [Fact]
    public void Receivers_follow_the_components_from_one_message_to_the_next()
    {
        var obj = _f.World.CreateObject("Enemy");
        var a = AddReceiver(obj, "a");
        obj.SendMessage("ApplyDamage", 1);
        AddReceiver(obj, "b");
        obj.SendMessage("ApplyDamage", 2);
        _f.World.DestroyNow(a);
        obj.SendMessage("ApplyDamage", 3);
        // Added while the message is on its way: not this one, the next.
        obj.AddComponent<AddsReceiver>(x => x.Add = () => AddReceiver(obj, "c"));
        obj.SendMessage("ApplyDamage", 4);
        obj.SendMessage("ApplyDamage", 5);
        // Message 1 finds a, message 2 finds a and b, and message 3 only b, since a was destroyed.
        // During message 4 c is added but does not hear it; message 5 reaches b and c.
        Assert.Equal(["a damage 1", "a damage 2", "b damage 2", "b damage 3", "b damage 4", "b damage 5", "c damage 5"], _got);
    }

    /// <summary>
    /// Keeps numbers where Receiver builds strings, because a receiver that allocates would spoil
    /// the measurement below.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Damage, Hits;
        public Vector3 Aim;
        public void ApplyDamage(int v) => Damage += v;
        public void Hit() => Hits++;
        public void AimAt(Vector3 v) => Aim = v;
    }

    // Its first-enabled call adds a component, as soldiers do.
    private sealed class AddsCounterAtStart : Component
    {
        /// <summary>
        /// Runs in the copy's first frame, after Spawn, so the component set grows once the copy is
        /// already built.
        /// </summary>
        protected internal override void OnFirstEnabled() => Object.AddComponent<Counter>();
    }

    [Fact]
    public void A_template_copy_answers_the_first_message_of_every_name_without_building_anything()
    {
        var template = new Template("Soldier", root =>
        {
            root.AddComponent<Counter>();
            root.AddComponent<AddsCounterAtStart>();
            root.AddChild("Hand").AddComponent<Counter>();
        });
        // The same kinds of delivery once elsewhere first, so only the copy's own tables are measured.
        var warm = _f.World.Spawn(template)!;
        // This frame makes the first-enabled call that adds the second Counter; the same frame is
        // needed for the measured copy.
        _f.Run(1);
        Send(warm, warm.FindChild("Hand")!);

        var copy = _f.World.Spawn(template)!;
        _f.Run(1);
        // Counts the current thread's allocations only. The FindChild call in the next line lies
        // inside the measured span, so it may not allocate either.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Send(copy, copy.FindChild("Hand")!);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The component added at start hears them too.
        var counters = copy.GetComponents<Counter>();
        Assert.Equal(2, counters.Length);
        // Damage is 1 sent to the root plus 4 climbing up from the hand, and Hits is one of each
        // kind. The hand never hears what is sent to the root, hence 4 below.
        Assert.All(counters, c => Assert.Equal((5, 2, Vector3.UnitY), (c.Damage, c.Hits, c.Aim)));
        Assert.Equal(4, copy.FindChild("Hand")!.GetComponent<Counter>()!.Damage);

        // Goes through the forms that need different handling: with an argument, without one, with
        // a vector, under a name nobody has, and upwards.
        static void Send(SceneObject root, SceneObject hand)
        {
            root.SendMessage("ApplyDamage", 1);
            root.SendMessage("Hit");
            root.SendMessage("AimAt", Vector3.UnitY);
            root.SendMessage("NoSuchOperation", 1);
            hand.SendMessageUpwards("ApplyDamage", 4);
            hand.SendMessageUpwards("Hit");
        }
    }
}
