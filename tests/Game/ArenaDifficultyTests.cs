using SnackBrawl.Game;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// How hard a level is follows from its number alone: level 1 is the gentlest, each level is at
/// least as hard as the one before, and from the hardest level on every level plays the arena's own bots.
/// </summary>
public sealed class ArenaDifficultyTests
{
    [Theory]
    [InlineData(1, -0.15f, 0.40f)]
    [InlineData(2, -0.08f, 0.45f)]
    [InlineData(3, -0.05f, 0.45f)]
    [InlineData(4, -0.04f, 0.45f)]
    [InlineData(5, -0.03f, 0.45f)]
    [InlineData(6, 0f, 0.45f)]
    [InlineData(7, 0f, 0.45f)]
    [InlineData(int.MaxValue, 0f, 0.45f)]
    [InlineData(0, -0.15f, 0.40f)]               // levels below 1 count as 1
    [InlineData(int.MinValue, -0.15f, 0.40f)]
    public void Each_level_has_its_own_bots(int level, float sizeShift, float speed)
    {
        Assert.Equal(new ArenaDifficulty(sizeShift, speed), ArenaDifficulty.For(level));
    }

    [Fact]
    public void No_level_is_easier_than_the_one_before_and_the_last_ones_play_the_arenas_own_bots()
    {
        for (int level = 2; level <= ArenaDifficulty.HardestFrom + 5; level++)
        {
            var before = ArenaDifficulty.For(level - 1);
            var now = ArenaDifficulty.For(level);
            Assert.True(now.BotSizeShift >= before.BotSizeShift, $"level {level} starts its bots smaller than level {level - 1}");
            Assert.True(now.BotSpeedBeforeFirstDuel >= before.BotSpeedBeforeFirstDuel, $"level {level} walks its bots slower than level {level - 1}");
            Assert.True(now.BotSizeShift <= 0f, $"level {level} starts its bots bigger than the arena's own");
        }
        Assert.NotEqual(ArenaDifficulty.Hardest, ArenaDifficulty.For(ArenaDifficulty.HardestFrom - 1));
        Assert.Equal(ArenaDifficulty.Hardest, ArenaDifficulty.For(ArenaDifficulty.HardestFrom));
        Assert.Equal(new ArenaDifficulty(0f, ArenaFighter.BotSpeedBeforeFirstDuel), ArenaDifficulty.Hardest);
    }

    /// <summary>Bots that start bigger than the player's 1 whatever their random 0.01 to 0.1, and those that may.</summary>
    private static (int Surely, int AtMost) StartingBigger(int level)
    {
        float shift = ArenaDifficulty.For(level).BotSizeShift;
        return (ArenaLayout.BotSizes.Count(s => s + shift + 0.01f > 1f), ArenaLayout.BotSizes.Count(s => s + shift + 0.1f > 1f));
    }

    [Fact]
    public void At_level_1_fewer_bots_start_bigger_than_the_player_than_at_the_hardest()
    {
        Assert.Equal((3, 4), StartingBigger(1));
        Assert.Equal((5, 6), StartingBigger(ArenaDifficulty.HardestFrom));
    }
}
