using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>A brawler's mouth, the scene's binding of its meals: the brawler eats, then the piece moves on.</summary>
public sealed class AiEMouth : Component
{
    public required SceneObject Brawler { get; init; }
    private AI_E own = null!;

    protected override void OnFirstFrame() => own = Brawler.GetComponent<AI_E>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        var piece = other.SceneObject;
        // A piece a grazer ate earlier in this step is gone, and no meal.
        if (own == null || !piece.CompareTag(FoodTags.Food) || !piece.Exists) return;
        own.on_nexttarget();
        FoodReplacement.Replace(this, piece);
    }
}
