using System.Diagnostics.CodeAnalysis;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>The player's mouth: a bite starts the player's growth pulse, then the piece moves on.</summary>
[SuppressMessage("Naming", "CA1707", Justification = "The component and its operations keep the names the game's design gives them.")]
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
