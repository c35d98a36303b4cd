/*
 * Tests when component callbacks run and in which order, from creation through frames to
 * destruction. Recorder components append lines such as "a.frame" to the shared _calls list, and
 * Take hands over and empties that list, so each assertion covers just the calls since the
 * previous one. Frames are run through the Fixture, whose default 0.02 s frame holds one physics
 * step; tests that want no physics calls pass 0.01 s. The remaining tests cover spawning, delayed
 * destruction, the destroying hook and exceptions in callbacks.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Scene;

public class LifecycleTests
{
    private readonly Fixture _f = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// The callback sets Calls and Id before the component's created call runs; otherwise that
    /// first line could not reach _calls under its id.
    /// </summary>
    private Recorder Add(SceneObject obj, string id) => obj.AddComponent<Recorder>(r => { r.Calls = _calls; r.Id = id; });

    /// <summary>
    /// Copies before clearing, since the returned lines must survive the reuse of the list. Calling
    /// it without using the result discards the set-up calls.
    /// </summary>
    private string[] Take()
    {
        var a = _calls.ToArray();
        _calls.Clear();
        return a;
    }

    [Fact]
    public void Callbacks_come_in_the_documented_order()
    {
        var obj = _f.World.CreateObject("A");
        Add(obj, "a");
        Assert.Equal(["a.created", "a.enabled"], Take());

        _f.Run(1); // one 0.02 s frame holds one physics step
        Assert.Equal(["a.first", "a.physics", "a.frame", "a.after"], Take());

        _f.Run(1, 0.01f); // half a step: no physics this frame
        Assert.Equal(["a.frame", "a.after"], Take());

        obj.SetActive(false);
        Assert.Equal(["a.disabled"], Take());
        _f.Run(1);
        Assert.Empty(Take());

        obj.SetActive(true);
        Assert.Equal(["a.enabled"], Take());

        // Destroy only marks the object. It still goes through one whole frame, and the disabled
        // and destroyed calls follow at that frame's end.
        _f.World.Destroy(obj);
        Assert.True(obj.Exists());
        _f.Run(1);
        Assert.Equal(["a.physics", "a.frame", "a.after", "a.disabled", "a.destroyed"], Take());
        Assert.False(obj.Exists());
    }

    /// <summary>
    /// Remembers what Owner was at the first-enabled call, which shows whether the spawner's
    /// assignment came in time.
    /// </summary>
    private sealed class Weapon : Recorder
    {
        public string? Owner;
        public string? OwnerAtFirstEnabled;

        protected internal override void OnFirstEnabled()
        {
            OwnerAtFirstEnabled = Owner;
            // The base call records the "first" line that the order assertions expect.
            base.OnFirstEnabled();
        }
    }

    private sealed class Spawner : Component
    {
        public Template Template = null!;
        public List<string> Calls = null!;
        public SceneObject? Copy;

        protected internal override void OnFrame()
        {
            // Spawns once; without this guard each frame would add another gun.
            if (Copy != null) return;
            Copy = World.Spawn(Template, new Vector3(1, 2, 3), Quaternion.Identity);
            Calls.Add("spawn returned");
            // Set only after Spawn has returned, so the copy's created and enabled calls have
            // already run without an owner.
            Copy!.GetComponent<Weapon>()!.Owner = "enemy";
        }
    }

    [Fact]
    public void A_spawned_copy_is_first_enabled_after_the_spawning_call_returned_and_before_its_first_frame()
    {
        var template = new Template("Gun", root => root.AddComponent<Weapon>(w => { w.Calls = _calls; w.Id = "gun"; }));
        var spawner = _f.World.CreateObject("Spawner").AddComponent<Spawner>(s => { s.Template = template; s.Calls = _calls; });
        _f.Run(1);
        // Created and enabled run inside Spawn. The copy gets no other call in the frame that
        // spawned it, not even the "after" one.
        Assert.Equal(["gun.created", "gun.enabled", "spawn returned"], Take());

        _f.Run(1);
        Assert.Equal(["gun.first", "gun.physics", "gun.frame", "gun.after"], Take());
        var weapon = spawner.Copy!.GetComponent<Weapon>()!;
        Assert.Equal("enemy", weapon.OwnerAtFirstEnabled);
        Assert.Equal(new Vector3(1, 2, 3), spawner.Copy.Position);
    }

    /// <summary>
    /// Looks for a child component as early as a component can, in its created call.
    /// </summary>
    private sealed class FindsChild : Component
    {
        public bool SawChildComponent;
        protected internal override void OnCreated() => SawChildComponent = GetComponentInChildren<Recorder>() != null;
    }

    [Fact]
    public void Creation_calls_of_a_template_wait_until_the_whole_hierarchy_is_built()
    {
        var template = new Template("Unit", root =>
        {
            // Added before the child exists. If created calls ran while the template was being
            // built, the search would find nothing.
            root.AddComponent<FindsChild>();
            var child = root.AddChild("Body");
            child.AddComponent<Recorder>(r => r.Calls = _calls);
        });
        var copy = _f.World.Spawn(template)!;
        Assert.True(copy.GetComponent<FindsChild>()!.SawChildComponent);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_only_when_the_object_becomes_active()
    {
        // Adding to an inactive object postpones even the created call; two frames pass without a
        // line, and activation then delivers created and enabled together.
        var obj = _f.World.CreateObject("Held");
        obj.SetActive(false);
        Add(obj, "h");
        _f.Run(2);
        Assert.Empty(Take());

        obj.SetActive(true);
        Assert.Equal(["h.created", "h.enabled"], Take());
        _f.Run(1);
        Assert.Equal(["h.first", "h.physics", "h.frame", "h.after"], Take());
    }

    [Fact]
    public void Disabling_a_component_stops_its_frame_calls_and_enabling_it_again_does_not_repeat_first_enabled()
    {
        var r = Add(_f.World.CreateObject("A"), "a");
        _f.Run(1);
        Take();

        r.Enabled = false;
        _f.Run(1);
        // The disabled call is the only line, although a whole frame ran after the switch.
        Assert.Equal(["a.disabled"], Take());

        r.Enabled = true;
        _f.Run(1);
        // No "a.first" here: the first-enabled call happens once in a component's life, not once
        // per enabling.
        Assert.Equal(["a.enabled", "a.physics", "a.frame", "a.after"], Take());
    }

    [Fact]
    public void SetActive_cascades_to_children_and_keeps_their_own_switch()
    {
        var parent = _f.World.CreateObject("Parent");
        var child = parent.AddChild("Child");
        var grandchild = child.AddChild("Grandchild");
        Add(child, "c");
        Add(grandchild, "g");
        _f.Run(1);
        Take();

        parent.SetActive(false);
        Assert.Equal(["c.disabled", "g.disabled"], Take());
        // ActiveSelf is the object's own switch, ActiveInHierarchy also needs each ancestor to be
        // on. Here the child is on by itself but off through its parent.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(grandchild.ActiveInHierarchy);
        _f.Run(1);
        Assert.Empty(Take());

        grandchild.SetActive(false); // switched off on its own while its parent is off
        parent.SetActive(true);
        // The grandchild stays silent, because its own switch was turned off while the parent was
        // inactive.
        Assert.Equal(["c.enabled"], Take());
        Assert.False(grandchild.ActiveInHierarchy);

        grandchild.SetActive(true);
        Assert.Equal(["g.enabled"], Take());
    }

    [Fact]
    public void Destroy_at_frame_end_takes_children_and_destroyed_references_read_as_absent()
    {
        var parent = _f.World.CreateObject("Parent");
        var child = parent.AddChild("Child");
        var parentRecorder = Add(parent, "p");
        var childRecorder = Add(child, "c");
        _f.Run(1);
        Take();

        _f.World.Destroy(parent);
        Assert.True(parent.Exists() && child.Exists() && childRecorder.Exists());
        // The first frame used up its 0.02 s in one physics step, so 0.01 s is too little for
        // another and no physics lines appear.
        _f.Run(1, 0.01f);
        // Frame and after calls go phase by phase across the objects, but teardown goes object by
        // object, parent first: p is disabled and destroyed before c is disabled.
        Assert.Equal(["p.frame", "c.frame", "p.after", "c.after", "p.disabled", "p.destroyed", "c.disabled", "c.destroyed"], Take());

        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        Assert.False(parentRecorder.Exists());
        Assert.False(childRecorder.Exists());
        // OrNull turns a reference to something destroyed into a real null, which makes it usable
        // with the null operators.
        Assert.Null(childRecorder.OrNull());
        Assert.DoesNotContain(parent, _f.World.Roots);
        Assert.Null(_f.World.FindObject("Child"));

        _f.Run(1);
        Assert.Empty(Take());
    }

    [Fact]
    public void DestroyNow_acts_at_once_and_null_reads_as_absent_too()
    {
        var parent = _f.World.CreateObject("Parent");
        var child = parent.AddChild("Child");
        Add(child, "c");
        _f.World.DestroyNow(parent);
        // No frame ran, so the component goes from enabled to disabled without a first-enabled
        // call.
        Assert.Equal(["c.created", "c.enabled", "c.disabled", "c.destroyed"], Take());
        Assert.False(child.Exists());

        SceneObject? none = null;
        Component? noComponent = null;
        Assert.False(none.Exists());
        Assert.False(noComponent.Exists());
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var obj = _f.World.CreateObject("A");
        var a = Add(obj, "a");
        Add(obj, "b");
        _f.Run(1);
        Take();

        _f.World.Destroy(a);
        _f.Run(1, 0.01f);
        // Only the destroyed component is disabled; its neighbour b keeps running on the same
        // object.
        Assert.Equal(["a.frame", "b.frame", "a.after", "b.after", "a.disabled", "a.destroyed"], Take());
        Assert.True(obj.Exists());
        Assert.False(a.Exists());
        Assert.DoesNotContain(a, obj.Components);
    }

    [Fact]
    public void Destroy_with_a_delay_counts_game_time()
    {
        var obj = _f.World.CreateObject("Casing");
        _f.World.Destroy(obj, 1f);
        _f.World.Clock.TimeScale = 0;
        // 100 frames are 2 s of frame time, but with a time scale of 0 none of it counts towards
        // the 1 s delay.
        _f.Run(100);
        Assert.True(obj.Exists());
        _f.World.Clock.TimeScale = 1;
        // 49 frames of 0.02 s make 0.98 s, just short of the delay; the next one reaches 1 s.
        _f.Run(49);
        Assert.True(obj.Exists());
        _f.Run(1);
        Assert.False(obj.Exists());
    }

    [Fact]
    public void The_destroying_hook_sees_every_object_of_a_destroyed_hierarchy_before_its_components_hear()
    {
        var parent = _f.World.CreateObject("Parent");
        var child = parent.AddChild("Child");
        Add(child, "c");
        Take();
        // Writes into the same list as the recorder, so the order of hooks and component calls can
        // be compared directly. The hook runs for the whole hierarchy first, while the components
        // are still enabled.
        _f.World.ObjectDestroying += o => _calls.Add("hook " + o.Name);
        _f.World.DestroyNow(parent);
        Assert.Equal(["hook Parent", "hook Child", "c.disabled", "c.destroyed"], Take());
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_with_object_and_component_and_play_goes_on()
    {
        // Created before the good object, so that a throw which broke off the frame would keep
        // "g.frame" from being recorded.
        var obj = _f.World.CreateObject("Bad");
        obj.AddComponent<Thrower>();
        Add(_f.World.CreateObject("Good"), "g");
        _f.Run(2);
        Assert.Equal(2, Take().Count(c => c == "g.frame"));
        Assert.True(_f.Log.Contains(LogLevel.Error, "Bad [Thrower] frame: InvalidOperationException: boom"));
    }
}
