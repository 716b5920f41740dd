namespace SnackBrawl.Platform;

/// <summary>The last ended scene's navigation grid and path finder, whose arrays the engine's next scene takes.</summary>
internal sealed class KeptNavigation
{
    public NavigationGrid? Grid;
    public PathFinder? Finder;
}
