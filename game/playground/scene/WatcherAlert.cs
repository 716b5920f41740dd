using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>Shows "!" over a watcher for a moment after each step it takes toward a target, so that being chased reads on screen.</summary>
public sealed class WatcherAlert : Component
{
    private const float Hold = 0.6f;
    private static readonly Color Alarm = Color.Hex("#FF3B3B");

    public required AI_enemy Watcher { get; init; }
    private TextLabel3D? mark;
    private float shownUntil = -1f;

    protected override void OnFirstFrame()
    {
        var o = Scene.Create("Alert", SceneObject);
        o.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.5f, 0f);
        mark = o.AddLabel("", 0.9f, Alarm);
        o.AddComponent<LabelUpright>();
    }

    protected override void EveryFrame()
    {
        if (mark == null) return;
        if (Watcher.Pursuing) shownUntil = Time.GameTime + Hold;
        // A text change, not a hide: showing and hiding objects costs more than a steady frame should.
        mark.Text = Time.GameTime < shownUntil ? "!" : "";
    }
}
