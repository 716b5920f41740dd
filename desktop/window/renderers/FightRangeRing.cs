using System.Numerics;
using Raylib_cs;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// A faint ring on the ground round the player's fighter at its fight range, while a match runs:
/// a rival whose fight marker comes inside it starts a duel. Drawn in the 3D pass, so the player's
/// own body hides the part of the ring behind it.
/// </summary>
internal static class FightRangeRing
{
    private const float Lift = 0.03f;
    private const float Width = 0.03f;
    private static readonly Raylib_cs.Color Ink = new(255, 255, 255, 170);

    public static void Draw(Scene scene, ArenaRoster roster)
    {
        if (roster.Player is not { } player || ArenaScreen.StateOf(scene) != ArenaState.Playing) return;
        float reach = FightRange.Of(player);
        if (reach <= 0f) return;
        var feet = player.Transform.Position;
        var centre = RaylibSpace.Mirror(new Vector3(feet.X, feet.Y + Lift, feet.Z));
        // Five circles side by side make a line thick enough to see at any distance.
        for (int i = -2; i <= 2; i++)
            Raylib.DrawCircle3D(centre, reach + i * Width, new Vector3(1f, 0f, 0f), 90f, Ink);
    }
}
