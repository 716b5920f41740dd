using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The player's mouth: a bite starts the player's growth pulse, then the piece moves on.</summary>
public sealed class Eat_player : Component
{
    public SceneObject player_Eat_script = null!;
    private Control player_Eat = null!;

    protected override void OnFirstFrame() => player_Eat = player_Eat_script.GetComponent<Control>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(FoodTags.Food) ) return;
        player_Eat.upactive();
        FoodReplacement.Replace(this, other.SceneObject);
    }
}
