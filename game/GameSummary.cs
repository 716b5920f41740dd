using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The game's fields of the headless summary line.</summary>
public static class GameSummary
{
    public static void AddFields(Engine engine, IDictionary<string, object?> fields)
    {
    }
}
