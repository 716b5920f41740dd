using System.Diagnostics.CodeAnalysis;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>The player's fight range: a fight marker coming in starts the player's stance.</summary>
[SuppressMessage("Naming", "CA1707", Justification = "The component and its operations keep the names the game's design gives them.")]
public sealed class Fight_Player_Anim : Component
{
    public SceneObject object_Player = null!;
    private Control player_script = null!;

    protected override void OnFirstFrame() => player_script = object_Player.GetComponent<Control>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(FighterTags.FightMarker)) player_script.speed_player();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(FighterTags.FightMarker)) player_script.off_button_fight();
    }
}
