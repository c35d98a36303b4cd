/*
 * Tests the named grids that find the tracked objects near a point. A search hands candidates to a
 * visitor, and the distance the visitor returns limits how much further the search goes. Nearest
 * is such a visitor, and BruteForce gives the reference answer by scanning a whole list. The
 * random test compares the two while objects move, turn with their parents and get destroyed; the
 * others check the cost of a search, tracking counts, changes of parent and the separation of
 * grids.
 */
using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Scene;

public class ProximityTests
{
    private readonly Fixture _f = new();
    private readonly ProximityGrid _grid;

    public ProximityTests() => _grid = _f.World.Proximity.Grid("Near");

    // The nearest of a ranked set, the lower rank winning a tie: what a caller of the grid keeps.
    private struct Nearest(Dictionary<SceneObject, int> ranks, Vector3 from, float limit) : IProximityVisitor
    {
        /// <summary>
        /// Results live in the struct itself, so it has to be passed by ref; a copy would leave the
        /// caller's Found empty.
        /// </summary>
        public SceneObject? Found;
        public float Distance = limit;
        public int Visits;
        private int _rank;

        public float Visit(SceneObject candidate, Vector3 position, int id)
        {
            Visits++;
            // The position handed over must be the object's present one, not the one it had when
            // it was tracked.
            Assert.Equal(candidate.Position, position);
            // A tracked object without a rank may not narrow the search, or it would hide a ranked
            // one further out.
            if (!ranks.TryGetValue(candidate, out var rank)) return Distance;
            var d = Vector3.Distance(from, position);
            // Strictly nearer wins. At equal distance the lower rank wins, which makes the result
            // independent of the order of visits. An object exactly at the limit is not taken, as
            // Found is still null then.
            if (d < Distance || d == Distance && Found != null && rank < _rank)
            {
                Found = candidate;
                Distance = d;
                _rank = rank;
            }
            return Distance;
        }
    }

    /// <summary>
    /// The index in the list is the rank, and the strict comparison keeps the earlier of two
    /// equally near objects, the same tie rule as in Nearest.
    /// </summary>
    private static SceneObject? BruteForce(List<SceneObject> ranked, Vector3 from, float limit)
    {
        SceneObject? best = null;
        for (var i = 0; i < ranked.Count; i++)
        {
            var p = ranked[i];
            if (!p.Exists()) continue;
            var d = Vector3.Distance(from, p.Position);
            if (d < limit)
            {
                best = p;
                limit = d;
            }
        }
        return best;
    }

    [Theory]
    [InlineData(1, 200, 60f)]   // a crowd, many per cell
    [InlineData(2, 12, 400f)]   // a few far apart: most searches run past every filled cell
    [InlineData(3, 60, 3f)]     // all in one or two cells, many at the same point
    public void The_nearest_found_through_the_grid_is_the_one_a_full_scan_finds(int seed, int count, float spread)
    {
        // A fixed seed repeats the same layout and moves on each run.
        var rng = new Random(seed);
        // Gives a value between -s and s.
        float R(float s) => (float)(rng.NextDouble() * 2 - 1) * s;
        // Coarse coordinates make equal distances (ties) common.
        Vector3 Spot(float s) => new(MathF.Round(R(s)), MathF.Round(R(2)), MathF.Round(R(s)));
        var parents = new List<SceneObject>();
        var ranked = new List<SceneObject>();
        var ranks = new Dictionary<SceneObject, int>();
        for (var i = 0; i < count; i++)
        {
            SceneObject o;
            // Every fifth object hangs one unit beside a parent, so it also moves when only the
            // parent turns.
            if (i % 5 == 0)
            {
                var parent = _f.World.CreateObject("Parent" + i, Spot(spread));
                parents.Add(parent);
                o = parent.AddChild("Child" + i);
                o.LocalPosition = new Vector3(1, 0, 0);
            }
            else o = _f.World.CreateObject("Object" + i, Spot(spread));
            // Every third object is tracked but belongs to nobody's list.
            _grid.Track(o);
            if (i % 3 == 2) continue;
            // The rank is the index the object gets in the next line, which is what lets
            // BruteForce and Nearest agree on ties.
            ranks[o] = ranked.Count;
            ranked.Add(o);
        }
        for (var round = 0; round < 40; round++)
        {
            for (var m = 0; m < count / 4; m++)
            {
                var o = ranked[rng.Next(ranked.Count)];
                if (m % 7 == 0) o.Position = Spot(spread * 3);          // a jump anywhere
                else o.Position += new Vector3(R(1.5f), 0, R(1.5f));    // a step
                var p = parents[rng.Next(parents.Count)];
                // Swings the child around without anyone setting the child's position; the grid
                // has to notice this too.
                p.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, R(3));
            }
            // The object stays in ranked and ranks, so later rounds may still pick it to move, and
            // it must not come back into a search.
            if (round == 20) _f.World.DestroyNow(ranked[0]);
            for (var q = 0; q < 10; q++)
            {
                var from = Spot(spread * 1.5f);
                // Every third search is practically unlimited; the others reach 1 to 39 units, so
                // some may rightly find nothing, and null is compared as well.
                var limit = q % 3 == 0 ? 9999f : rng.Next(1, 40);
                var search = new Nearest(ranks, from, limit);
                _grid.VisitNearest(from, limit, ref search);
                Assert.Same(BruteForce(ranked, from, limit), search.Found);
            }
        }
    }

    [Fact]
    public void A_search_looks_at_what_is_near_not_at_everything_tracked()
    {
        var ranks = new Dictionary<SceneObject, int>();
        for (var x = 0; x < 40; x++)
        for (var z = 0; z < 40; z++)
        {
            var o = _f.World.CreateObject("Grid", new Vector3(x * 4f, 0, z * 4f));
            _grid.Track(o);
            ranks[o] = ranks.Count;
        }
        var from = new Vector3(81, 0, 79);
        var search = new Nearest(ranks, from, 9999f);
        _grid.VisitNearest(from, 9999f, ref search);
        // The point (80, 0, 80) lies about 1.4 from the start, and other objects are at least 4
        // from it along an axis.
        Assert.Equal(new Vector3(80, 0, 80), search.Found!.Position);
        // 1600 objects are tracked and the limit excludes none, so only the shrinking distance
        // returned by Visit can keep the visits this low.
        Assert.InRange(search.Visits, 1, 100);
    }

    [Fact]
    public void Tracking_counts_and_destruction_ends_it_at_once()
    {
        var p = _grid;
        var a = _f.World.CreateObject("A");
        var b = _f.World.CreateObject("B", new Vector3(3, 0, 0));
        // Tracking is counted per object: two calls need two Untrack calls, while Count goes up by
        // one only.
        p.Track(a);
        p.Track(a);
        p.Track(b);
        Assert.Equal(2, p.Count);
        p.Untrack(a);
        Assert.True(p.IsTracked(a));
        p.Untrack(a);
        Assert.False(p.IsTracked(a));
        p.Untrack(a); // once more is harmless
        Assert.Equal(1, p.Count);

        _f.World.DestroyNow(b);
        Assert.False(p.IsTracked(b));
        Assert.Equal(0, p.Count);
        // Tracking a destroyed object has no effect, so it cannot be brought back this way.
        p.Track(b);
        Assert.False(p.IsTracked(b));
        var search = new Nearest(new Dictionary<SceneObject, int> { [a] = 0, [b] = 1 }, Vector3.Zero, 100f);
        p.VisitNearest(Vector3.Zero, 100f, ref search);
        // Zero visits, not merely nothing found: both objects have a rank and would have been
        // seen.
        Assert.Equal(0, search.Visits);
    }

    [Fact]
    public void An_object_tracked_below_a_moving_parent_is_found_where_it_went_also_after_a_new_parent()
    {
        var first = _f.World.CreateObject("First");
        var second = _f.World.CreateObject("Second", new Vector3(100, 0, 0));
        var holder = first.AddChild("Holder");
        var carried = holder.AddChild("Carried");
        _grid.Track(carried);
        var ranks = new Dictionary<SceneObject, int> { [carried] = 0 };
        SceneObject? Near(Vector3 at)
        {
            var search = new Nearest(ranks, at, 5f);
            _grid.VisitNearest(at, 5f, ref search);
            return search.Found;
        }

        first.Position = new Vector3(-40, 0, 0);
        Assert.Same(carried, Near(new Vector3(-40, 0, 0)));
        // Without keeping the world position, the holder takes its offset over to the new parent
        // and lands at x = 100 together with what it carries.
        holder.SetParent(second, keepWorldPosition: false);
        Assert.Same(carried, Near(new Vector3(100, 0, 0)));
        first.Position = new Vector3(40, 0, 0);
        second.Position = new Vector3(0, 0, 60);
        Assert.Same(carried, Near(new Vector3(0, 0, 60)));
        // The former parent has moved here, but the carried object no longer follows it.
        Assert.Null(Near(new Vector3(40, 0, 0)));
    }

    [Fact]
    public void Grids_of_other_names_keep_their_own_objects()
    {
        var other = _f.World.Proximity.Grid("Far");
        Assert.Same(_grid, _f.World.Proximity.Grid("Near"));
        var a = _f.World.CreateObject("A", new Vector3(2, 0, 0));
        var b = _f.World.CreateObject("B", new Vector3(-3, 0, 0));
        _grid.Track(a);
        other.Track(a);
        other.Track(b);
        // Ends the tracking in this grid only; the count in the other one is untouched.
        _grid.Untrack(a);
        Assert.False(_grid.IsTracked(a));
        Assert.True(other.IsTracked(a));

        a.Position = new Vector3(-50, 0, 0);
        var ranks = new Dictionary<SceneObject, int> { [a] = 0, [b] = 1 };
        var search = new Nearest(ranks, new Vector3(-49, 0, 0), 9999f);
        other.VisitNearest(new Vector3(-49, 0, 0), 9999f, ref search);
        // From x = -49, a is 1 away and b 46, so the second grid must have followed a's move.
        Assert.Same(a, search.Found);
        search = new Nearest(ranks, Vector3.Zero, 9999f);
        _grid.VisitNearest(Vector3.Zero, 9999f, ref search);
        Assert.Null(search.Found);

        _grid.Track(b);
        // Destruction takes b out of both grids at once, which leaves only a in the second.
        _f.World.DestroyNow(b);
        Assert.Equal(0, _grid.Count);
        Assert.Equal(1, other.Count);
    }
}
