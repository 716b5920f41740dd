using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// A bot's head zone. A hand gets the hit reaction; a foot runs this bot's own punch resolution, so
/// a kick to its head can make it knock out its rival when it is the bigger one.
/// </summary>
public sealed class HeadShot : Component
{
    public SceneObject obj_II = null!;
    private II_enemy IIshka = null!;

    protected override void OnFirstFrame() => IIshka = obj_II.GetComponent<II_enemy>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(FighterTags.Hand)) IIshka.headsh();
        if (other.SceneObject.CompareTag(FighterTags.Foot)) IIshka.impulse_enemy();
    }
}
