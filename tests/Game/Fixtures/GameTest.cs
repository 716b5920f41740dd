namespace SnackBrawl.Tests.Game;

/// <summary>
/// A test of the game. Each builds its own engine, and with it its own class-wide values, as a new
/// program run would have them; so game tests run side by side like any others.
/// </summary>
public abstract class GameTest;
