/*
 * Lays out a canvas with a key panel, one row per kind of bot, and a hint, then returns the
 * joystick that the scene hands to the player's controller. Row names and colours come from
 * PlaygroundFighters, so the key matches the labels and skins the bots wear.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The playground's screen: the arena's joystick, a key to the four kinds in the top corner and a hint below.</summary>
internal static class PlaygroundInterface
{
    private static readonly Vector2 KeySize = new(440f, 290f);

    public static Joystick Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("Interface").SceneObject;
        // Half the key's size plus 24 puts its centre at (244, -169) from the top left corner,
        // leaving a margin of 24.
        var key = canvas.CreateRect("Key", new Vector2(0f, 1f), new Vector2(KeySize.X / 2f + 24f, -KeySize.Y / 2f - 24f), KeySize);
        key.AddPanel(new Color(0.08f, 0.1f, 0.18f, 0.5f), 28f);
        key.CreateRect("Title", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(400f, 56f))
            .AddText("PLAYGROUND", 46f, Color.White);
        Line(key, 0, PlaygroundFighters.BrawlerName, "duel", PlaygroundFighters.BrawlerSkin);
        Line(key, 1, PlaygroundFighters.GrazerName, "eat", PlaygroundFighters.GrazerSkin);
        Line(key, 2, PlaygroundFighters.WatcherName, "chase", PlaygroundFighters.WatcherSkin);
        Line(key, 3, PlaygroundFighters.FollowerName, "tag along", PlaygroundFighters.FollowerSkin);

        canvas.CreateRect("Hint", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(1000f, 60f))
            .AddText("drag to walk  -  lead the followers to the picnic up north", 34f, Color.White)
            .Shadow = new Color(0f, 0f, 0f, 0.45f);
        return ArenaInterface.BuildJoystick(canvas);
    }

    /// <summary>
    /// Rows step down by 48: index 3 is centred at -244 and ends at -266, inside the panel's 290; a
    /// fifth, at -292, would need a taller KeySize.
    /// </summary>
    private static void Line(UiRect key, int index, string kind, string what, Color color) =>
        key.CreateRect(kind, new Vector2(0.5f, 1f), new Vector2(0f, -100f - 48f * index), new Vector2(380f, 44f))
            .AddText($"{kind}S {what}", 32f, Color.Lerp(color, Color.White, 0.2f), TextAlignment.Left);
}
