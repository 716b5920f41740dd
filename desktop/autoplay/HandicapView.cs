using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// How the handicapped built-in player sees its opponents: only those on screen, and each by its
/// tag's colour alone (the rule the tags are drawn by, <see cref="OpponentSizeRule"/>). The brain is
/// handed a size made up from that class, so that it plays on exactly what a person can tell at a glance.
/// </summary>
internal static class HandicapView
{
    /// <summary>
    /// How far from the player's own size a bigger or smaller opponent is made to look: clearly
    /// beyond the brain's attack margin, so that every smaller one is prey and every bigger one a
    /// danger, however close the real sizes are.
    /// </summary>
    public const float SeenGap = 0.25f;

    /// <summary>Where on a fighter the eye looks for it: the middle of its body, at fighter size 1.</summary>
    public const float BodyMiddle = 0.85f;

    /// <summary>The opponent as the handicapped player sees it: where it stands, and its colour class as a size.</summary>
    public static SeenFighter Seen(float playerSize, Vector2 position, float opponentSize) =>
        new(position, OpponentSizeRule.Of(playerSize, opponentSize) switch
        {
            OpponentSize.Bigger => playerSize + SeenGap,
            OpponentSize.Smaller => playerSize - SeenGap,
            _ => playerSize,
        });

    /// <summary>
    /// Whether a fighter standing at <paramref name="feet"/> shows on a screen of <paramref name="screen"/>
    /// pixels drawn from <paramref name="camera"/>: the middle of its body lies ahead of the camera
    /// and inside the picture. Computed from the camera object's pose and field of view, with no window.
    /// </summary>
    public static bool OnScreen(Camera camera, Vector2 screen, Vector3 feet, float size)
    {
        var at = Projection.WorldToScreen(camera, feet + new Vector3(0f, BodyMiddle * size, 0f), screen);
        return at.Z > camera.Near && at.X >= 0f && at.X <= screen.X && at.Y >= 0f && at.Y <= screen.Y;
    }
}
