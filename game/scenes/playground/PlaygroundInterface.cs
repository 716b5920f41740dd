/*
 * Builds the playground's canvas: a panel with a title and four coloured lines pairing a fighter
 * kind's name with what it does, then the joystick, which goes back to the caller.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The playground's screen: the arena's joystick, and a key to the four kinds across the top.</summary>
internal static class PlaygroundInterface
{
    public static Joystick Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("Interface").SceneObject;
        var key = canvas.CreateRect("Key", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1000f, 250f));
        key.AddPanel(new Color(0.08f, 0.1f, 0.18f, 0.45f), 28f);
        key.CreateRect("Title", new Vector2(0.5f, 1f), new Vector2(0f, -38f), new Vector2(960f, 60f))
            .AddText("PLAYGROUND  -  drag to walk", 44f, Color.White);
        Line(key, 0, PlaygroundFighters.BrawlerName, "duel each other", PlaygroundFighters.BrawlerSkin);
        Line(key, 1, PlaygroundFighters.GrazerName, "eat and follow brawlers", PlaygroundFighters.GrazerSkin);
        Line(key, 2, PlaygroundFighters.WatcherName, "chase what they see", PlaygroundFighters.WatcherSkin);
        Line(key, 3, PlaygroundFighters.FollowerName, "tag along; picnic up north", PlaygroundFighters.FollowerSkin);
        return ArenaInterface.BuildJoystick(canvas);
    }

    // Two columns of two lines under the title.
    private static void Line(UiRect key, int index, string kind, string what, Color color)
    {
        // Even indexes go left and odd ones right. The anchors lie half the 1000-wide panel apart,
        // so columns 480 wide keep a gap of 20.
        var anchor = new Vector2(index % 2 == 0 ? 0.25f : 0.75f, 1f);
        var at = new Vector2(0f, -110f - 62f * (index / 2));
        key.CreateRect(kind, anchor, at, new Vector2(480f, 52f))
            .AddText($"{kind}: {what}", 32f, Color.Lerp(color, Color.White, 0.25f));
    }
}
