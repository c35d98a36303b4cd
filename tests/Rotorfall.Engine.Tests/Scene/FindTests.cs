/*
 * Tests how a world and its objects look things up: by name, tag, component type, path, and up or
 * down the hierarchy. Each test builds a few objects, changes one thing at a time (name, tag,
 * active state, existence) and asks again, so a lookup that kept a stale entry would fail at the
 * next assertion. Most of the rules concern which lookups skip inactive objects and when a
 * destroyed one drops out.
 */
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Scene;

public class FindTests
{
    private readonly Fixture _f = new();

    /// <summary>
    /// Empty types: a search for Health must also return a BossHealth, while a search for
    /// BossHealth must not return a plain Health.
    /// </summary>
    private class Health : Component { }
    private sealed class BossHealth : Health { }

    [Fact]
    public void Find_by_name_sees_active_objects_and_follows_renames()
    {
        var a = _f.World.CreateObject("SDKManager");
        Assert.Same(a, _f.World.FindObject("SDKManager"));
        a.SetActive(false);
        Assert.Null(_f.World.FindObject("SDKManager"));
        // ObjectsNamed still lists the inactive object that FindObject passes over.
        Assert.Single(_f.World.ObjectsNamed("SDKManager"));
        a.SetActive(true);
        a.Name = "Other";
        Assert.Null(_f.World.FindObject("SDKManager"));
        Assert.Same(a, _f.World.FindObject("Other"));
        Assert.Null(_f.World.FindObject("Nobody"));
    }

    [Fact]
    public void Tag_counts_follow_retagging_deactivation_and_destruction()
    {
        var enemies = new List<SceneObject>();
        for (var i = 0; i < 5; i++)
        {
            var e = _f.World.CreateObject("Enemy" + i);
            e.Tag = "Enemy";
            enemies.Add(e);
        }
        Assert.Equal(5, _f.World.CountWithTag("Enemy"));

        // Each of the next four lines takes a different way out. Of five enemies, one is retagged,
        // one deactivated and one destroyed at once, which leaves numbers 3 and 4 until the frame
        // ends.
        enemies[0].Tag = "Player";
        enemies[1].SetActive(false);
        _f.World.DestroyNow(enemies[2]);
        _f.World.Destroy(enemies[3]);
        Assert.Equal(2, _f.World.CountWithTag("Enemy")); // marked for the frame's end: still there
        _f.Run(1);
        Assert.Equal(1, _f.World.CountWithTag("Enemy"));
        Assert.Same(enemies[4], _f.World.FindWithTag("Enemy"));
        Assert.Same(enemies[0], _f.World.FindWithTag("Player"));

        var found = new List<SceneObject>();
        Assert.Equal(1, _f.World.FindAllWithTag("Enemy", found));
        Assert.Equal([enemies[4]], found);
        Assert.Null(_f.World.FindWithTag("Nothing"));
        Assert.Equal(0, _f.World.CountWithTag("Nothing"));
    }

    [Fact]
    public void Children_are_found_by_tag_too()
    {
        var tower = _f.World.CreateObject("Tower");
        var floor = tower.AddChild("Floor");
        floor.AddChild("Soldier").Tag = "Enemy";
        Assert.Equal(1, _f.World.CountWithTag("Enemy"));
        // The soldier's own switch stays on; an inactive ancestor is enough to take it out of the
        // count.
        tower.SetActive(false);
        Assert.Equal(0, _f.World.CountWithTag("Enemy"));
    }

    [Fact]
    public void Find_by_component_type_includes_derived_types_and_skips_the_destroyed()
    {
        var a = _f.World.CreateObject("A").AddComponent<Health>();
        var b = _f.World.CreateObject("B").AddComponent<BossHealth>();
        Assert.Equal(2, _f.World.FindComponents<Health>().Length);
        Assert.Same(b, _f.World.FindComponent<BossHealth>());

        // Destroys the component only, yet the search must go on to the derived one on the other
        // object.
        _f.World.DestroyNow(a);
        Assert.Same(b, _f.World.FindComponent<Health>());
        b.Object.SetActive(false);
        Assert.Null(_f.World.FindComponent<Health>());
        Assert.Same(b, _f.World.FindComponent<Health>(includeInactive: true));
    }

    [Fact]
    public void Component_lookups_on_children_and_parents()
    {
        var root = _f.World.CreateObject("Root");
        var mid = root.AddChild("Mid");
        var leaf = mid.AddChild("Leaf");
        var health = mid.AddComponent<Health>();
        Assert.Same(health, leaf.GetComponentInParent<Health>());
        Assert.Same(health, root.GetComponentInChildren<Health>());
        // The search downwards does not climb: the Health sits on the leaf's parent.
        Assert.Null(leaf.GetComponentInChildren<Health>());
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Health>());
        Assert.Same(health, root.GetComponentInChildren<Health>(includeInactive: true));
        // The path starts below the object it is called on, and it resolves although Mid is
        // inactive at this point.
        Assert.Same(leaf, root.FindPath("Mid/Leaf"));
        Assert.Null(root.FindPath("Mid/Nope"));
    }
}
