using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>Gives an opponent a random flag, once per match.</summary>
public sealed class RandomFlag : Component
{
    public Sprite[] flag_enemy = [];
    private SpriteRenderer mySprite = null!;

    protected override void OnFirstFrame()
    {
        mySprite = GetComponent<SpriteRenderer>()!;
        int i = Random.Range(0, flag_enemy.Length);
        mySprite.Sprite = flag_enemy[i];
    }
}
