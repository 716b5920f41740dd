using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>A computed path: its corners from start to end, and how far it gets.</summary>
public sealed class NavigationPath
{
    internal readonly List<Vector3> CornerList = new(16);

    public PathStatus Status { get; internal set; } = PathStatus.None;

    /// <summary>The start, each turning point, and the end; empty when there is no path.</summary>
    public IReadOnlyList<Vector3> Corners => CornerList;

    /// <summary>The last corner, or the zero vector when there is no path.</summary>
    public Vector3 End => CornerList.Count > 0 ? CornerList[^1] : Vector3.Zero;

    /// <summary>Length along the ground (x and z) from the first corner to the last.</summary>
    public float Length
    {
        get
        {
            float total = 0f;
            for (int i = 1; i < CornerList.Count; i++) total += NavigationGrid.DistanceXZ(CornerList[i - 1], CornerList[i]);
            return total;
        }
    }

    public void Clear()
    {
        CornerList.Clear();
        Status = PathStatus.None;
    }
}
