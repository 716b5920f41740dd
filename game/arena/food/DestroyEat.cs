using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>A bot's mouth: a bite feeds the bot and sends it back to food, then the piece moves on.</summary>
public sealed class DestroyEat : Component
{
    public SceneObject Ai_anemyScript = null!;
    private II_enemy AI_Es = null!;

    protected override void OnFirstFrame() => AI_Es = Ai_anemyScript.GetComponent<II_enemy>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        var touched = other.SceneObject;
        if (!touched.CompareTag(FoodTags.Food)) return;
        AI_Es.on_nexttarget();
        FoodReplacement.Replace(this, touched);
    }
}
