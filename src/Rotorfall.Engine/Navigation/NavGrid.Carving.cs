using System.Numerics;

namespace Rotorfall.Engine.Navigation;

/// <summary>The area an obstacle closes: a box turned about the vertical axis, or an upright cylinder.</summary>
internal readonly record struct NavFootprint(Vector2 Centre, Vector2 HalfSize, float Cos, float Sin, float Radius, bool Cylinder, float MinY, float MaxY)
{
    /// <summary>Half extents of the footprint's axis-aligned bounds on x and z.</summary>
    public Vector2 Extent => Cylinder
        ? new Vector2(Radius, Radius)
        : new Vector2(MathF.Abs(Cos) * HalfSize.X + MathF.Abs(Sin) * HalfSize.Y, MathF.Abs(Sin) * HalfSize.X + MathF.Abs(Cos) * HalfSize.Y);

    public bool Contains(float x, float z, float grow)
    {
        var dx = x - Centre.X;
        var dz = z - Centre.Y;
        if (Cylinder) return dx * dx + dz * dz <= (Radius + grow) * (Radius + grow);
        var lx = Cos * dx + Sin * dz;
        var lz = -Sin * dx + Cos * dz;
        return MathF.Abs(lx) <= HalfSize.X + grow && MathF.Abs(lz) <= HalfSize.Y + grow;
    }
}

// Obstacles closing and opening nodes.
internal sealed partial class NavGrid
{
    /// <summary>
    /// Closes every node whose cell centre lies in the footprint grown by the agent radius and whose head room
    /// the obstacle reaches into; appends those nodes to <paramref name="into"/>.
    /// </summary>
    public int Carve(in NavFootprint f, List<int> into)
    {
        var grow = Settings.AgentRadius;
        var ext = f.Extent + new Vector2(grow, grow);
        var x0 = Math.Max(0, (int)MathF.Floor((f.Centre.X - ext.X - Origin.X) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((f.Centre.X + ext.X - Origin.X) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((f.Centre.Y - ext.Y - Origin.Z) / CellSize));
        var z1 = Math.Min(Depth - 1, (int)MathF.Floor((f.Centre.Y + ext.Y - Origin.Z) / CellSize));
        var added = 0;
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var col = x + z * Width;
            var px = Origin.X + (x + 0.5f) * CellSize;
            var pz = Origin.Z + (z + 0.5f) * CellSize;
            if (!f.Contains(px, pz, grow)) continue;
            for (var n = ColumnStart[col]; n < ColumnEnd[col]; n++)
            {
                // The obstacle must reach above the floor and below the agent's head.
                if (f.MaxY <= NodeY[n] + 0.01f || f.MinY >= NodeY[n] + Settings.AgentHeight) continue;
                Blocked[n]++;
                into.Add(n);
                added++;
            }
        }
        if (added > 0) MarkChanged(opened: false);
        return added;
    }

    /// <summary>Undoes a <see cref="Carve"/>: the given nodes lose one closing count each.</summary>
    public void Uncarve(List<int> nodes, int start, int count)
    {
        if (count <= 0) return;
        var opened = false;
        for (var i = start; i < start + count; i++)
        {
            var n = nodes[i];
            if (Blocked[n] > 0 && --Blocked[n] == 0) opened = true;
        }
        MarkChanged(opened);
    }
}
