using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>Lays the arena's first nine food pieces, before the match is started.</summary>
public sealed class SpawnEat : Component
{
    private const int FirstPieces = 9;

    public Template[] Eat = [];
    /// <summary>Period of a food trickle; the arena lays no food over time, so it stays unused.</summary>
    public float times3;
    public float xon3;
    public float visota_1;
    public float visota_2;
    public float dlina_1;
    public float dlina_2;

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < FirstPieces; i++) spawnojb();
    }

    /// <summary>visota_ bound z, dlina_ bound x.</summary>
    private void spawnojb() => FoodScatter.Place(this, Eat, xon3, visota_1, visota_2, dlina_1, dlina_2);
}
