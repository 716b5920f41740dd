namespace SnackBrawl.Game;

/// <summary>Tags the eating volumes look for.</summary>
internal static class FoodTags
{
    /// <summary>Every food template and piece.</summary>
    public const string Food = "Eat";

    /// <summary>Objects whose touch makes a bot grow through its growth volume.</summary>
    public const string GrowthCube = "cube";
}
