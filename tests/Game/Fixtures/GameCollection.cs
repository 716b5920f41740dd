using SnackBrawl.Game;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// The game's class-wide values are shared by the whole test process, so the game tests run one at
/// a time and each starts from the values a new program run would have.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}

[Collection(GameCollection.Name)]
public abstract class GameTest
{
    protected GameTest() => ClassWideValues.ResetToProgramStart();
}
