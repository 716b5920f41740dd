using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>The player's head zone: a hand gets the hit reaction, nothing else does.</summary>
public sealed class HedshotPlayer : Component
{
    public SceneObject obj_control = null!;
    private Control Controlshka = null!;

    protected override void OnFirstFrame() => Controlshka = obj_control.GetComponent<Control>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(FighterTags.Hand)) Controlshka.headsh_cont();
    }
}
