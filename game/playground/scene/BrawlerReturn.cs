using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// Keeps the playground's brawlers coming: some seconds after a knocked-out brawler has left the
/// scene, a new one of a random size walks in from a corner, so that duels go on however long one plays.
/// </summary>
public sealed class BrawlerReturn : Component
{
    public const float Delay = 6f;
    private const float SmallestSize = 0.85f, LargestSize = 1.3f;

    private readonly List<SceneObject> brawlers = new();
    private int wanted;
    private int made;
    private float dueAt = float.PositiveInfinity;

    internal void Add(SceneObject brawler)
    {
        brawlers.Add(brawler);
        wanted = brawlers.Count;
    }

    protected override void EveryFrame()
    {
        int standing = 0;
        for (int i = brawlers.Count - 1; i >= 0; i--)
        {
            if (brawlers[i].Exists) standing++;
            else brawlers.RemoveAt(i);
        }
        if (standing >= wanted)
        {
            dueAt = float.PositiveInfinity;
            return;
        }
        if (float.IsPositiveInfinity(dueAt)) dueAt = Time.GameTime + Delay;
        if (Time.GameTime < dueAt) return;

        dueAt = float.PositiveInfinity;
        var at = PlaygroundLayout.BrawlerReturns[made % PlaygroundLayout.BrawlerReturns.Length];
        made++;
        var fresh = PlaygroundFighters.Brawler(Scene, $"Brawler{wanted + made}", at, Random.Range(SmallestSize, LargestSize));
        fresh.Root.Transform.FacePoint(ArenaLayout.Centre);
        brawlers.Add(fresh.Root);
    }
}
