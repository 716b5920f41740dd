using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>A place food must not stay in: any piece inside is moved again every physics step.</summary>
public sealed class Eat : Component
{
    protected override void OnTriggerEnter(Collider other) => MoveFoodOut(other);

    protected override void OnTriggerStay(Collider other) => MoveFoodOut(other);

    private void MoveFoodOut(Collider other)
    {
        if (other.SceneObject.CompareTag(FoodTags.Food)) FoodReplacement.Replace(this, other.SceneObject);
    }
}
