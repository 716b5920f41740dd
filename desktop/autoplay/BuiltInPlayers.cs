using SnackBrawl.Game;

namespace SnackBrawl.Desktop;

/// <summary>The scenes that <c>--autoplay</c> has a built-in player for.</summary>
public static class BuiltInPlayers
{
    private static readonly string[] Scenes = { ArenaScene.Name, DefenceScene.Name };

    public static bool For(string scene) => Array.IndexOf(Scenes, scene) >= 0;

    public static string List => string.Join(", ", Scenes);
}
