using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The player's mouth: a bite starts the player's growth pulse, then the piece moves on.</summary>
public sealed class Eat_player : Component
{
    public SceneObject player_Eat_script = null!;
    private Control player_Eat = null!;
    private int pla;

    protected override void OnFirstFrame()
    {
        player_Eat = player_Eat_script.GetComponent<Control>()!;
        pla = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(FoodTags.Food) || pla == 1) return;
        player_Eat.upactive();
        FoodReplacement.Replace(this, other.SceneObject);
    }
}
