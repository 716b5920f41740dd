using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>A bot's growth volume: touching a growth cube grows the bot as a duel win would.</summary>
public sealed class Des : Component
{
    public SceneObject Ai_destroy = null!;
    private II_enemy AI_Eat = null!;

    protected override void OnFirstFrame() => AI_Eat = Ai_destroy.GetComponent<II_enemy>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(FoodTags.GrowthCube)) AI_Eat.add_scale_enemy();
    }
}
