/*
 * Brings the grid of walkable cells up to date on demand, in two stages: floors less static
 * colliders make BaseWalkable, then carving footprints are cut from a copy of it in Walkable.
 * Path, point and line queries and the tick call EnsureSurface first, which runs a stage only when
 * its dirty flag is set. A moved or hidden obstacle therefore costs a recut, not a new base.
 */
namespace SnackBrawl.Platform;

/// <summary>The walkable surface built from the floors, static obstacles and carving obstacles.</summary>
public sealed partial class NavigationWorld
{
    /// <summary>Builds what changed since the last call: floors and static obstacles, then carving.</summary>
    internal void EnsureSurface()
    {
        if (_baseDirty)
        {
            BuildBase();
            // The search's arrays are sized with the surface, at load, not by the first bot to need
            // a path round something (a burst of about 230 KB in the middle of a match).
            _finder.EnsureBuffers();
            _baseDirty = false;
            // Walkable and the regions derive from the base, so a new base forces a recut even
            // when no obstacle changed.
            _cutsDirty = true;
        }
        if (!_cutsDirty)
        {
            // Moves are found here by comparing each cutting obstacle's world matrix with the pose
            // it was last cut at; one difference is enough, as the recut covers them all.
            for (int i = 0; i < _obstacles.Count; i++)
            {
                var obstacle = _obstacles[i];
                if (obstacle.CutsNow && obstacle.Transform.WorldMatrix != obstacle.CutPose)
                {
                    SurfaceCutsChanged();
                    break;
                }
            }
        }
        if (_cutsDirty)
        {
            ApplyCuts();
            _cutsDirty = false;
            SurfaceVersion++;
        }
    }

    private void SurfaceCutsChanged()
    {
        _cutsDirty = true;
        Disturb();
        MarkAllPathsStale();
    }

    private void BuildBase()
    {
        _floors.Clear();
        _floors.AddRange(_declaredFloors);
        foreach (var floor in _scene.AllComponents<NavigationFloor>())
            if (floor.IsActiveAndEnabled) _floors.Add(floor.Area);
        SurfaceBuilder.LayFloors(_grid, _floors, _cellSize);
        if (_grid.IsEmpty) return;
        foreach (var collider in _scene.AllComponents<Collider>())
        {
            if (!collider.IsStaticObstacle || collider.IsTrigger || !collider.IsActiveAndEnabled) continue;
            if (SurfaceBuilder.TryFootprint(collider, _scratch))
                SurfaceBuilder.Cut(_grid, _grid.BaseWalkable, _scratch, _clearance, _stepHeight, _agentHeight);
        }
    }

    private static void SetFootprint(NavigationObstacle obstacle)
    {
        if (obstacle.Shape == ObstacleShape.Box)
        {
            obstacle.Footprint.SetBox(obstacle.CutPose, obstacle.Center, obstacle.Size);
            return;
        }
        var transform = obstacle.Transform;
        var scale = transform.LossyScale;
        // The larger extent is the diameter: size x 2 and z 3 at scale 1 give a radius of 1.5.
        float radius = 0.5f * MathF.Max(MathF.Abs(obstacle.Size.X * scale.X), MathF.Abs(obstacle.Size.Z * scale.Z));
        float half = 0.5f * MathF.Abs(obstacle.Size.Y * scale.Y);
        var center = transform.TransformPoint(obstacle.Center);
        obstacle.Footprint.SetCylinder(center, radius, center.Y - half, center.Y + half);
    }

    private void ApplyCuts()
    {
        // Starting from the base gives back the cells of obstacles that moved or stopped cutting.
        if (_grid.Count > 0) Array.Copy(_grid.BaseWalkable, _grid.Walkable, _grid.Count);
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var obstacle = _obstacles[i];
            // Recorded for idle obstacles too, since ObstacleChanged and RemoveObstacle read it to
            // tell whether a cut must be undone.
            obstacle.CutsNow = obstacle.IsCutting;
            if (!obstacle.CutsNow) continue;
            obstacle.CutPose = obstacle.Transform.WorldMatrix;
            SetFootprint(obstacle);
            SurfaceBuilder.Cut(_grid, _grid.Walkable, obstacle.Footprint, _clearance, _stepHeight, _agentHeight);
        }
        // Must follow the last cut: regions and the open-rectangle shortcut are read from the
        // finished Walkable.
        _grid.LabelRegions();
    }
}
