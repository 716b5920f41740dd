using SnackBrawl.Game;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// How hard a level is follows from its number alone: level 1 is the gentlest, each level is at
/// least as hard as the one before, and from the hardest level on every level plays the arena's own bots.
/// </summary>
public sealed class ArenaDifficultyTests
{
    [Theory]
    [InlineData(1, 0.02f, 0.26f)]
    [InlineData(2, 0.02f, 0.40f)]
    [InlineData(3, 0.04f, 0.45f)]
    [InlineData(4, 0.05f, 0.50f)]
    [InlineData(5, 0.06f, 0.55f)]
    [InlineData(6, 0.06f, 0.55f)]
    [InlineData(int.MaxValue, 0.06f, 0.55f)]
    [InlineData(0, 0.02f, 0.26f)]              // levels below 1 count as 1
    [InlineData(int.MinValue, 0.02f, 0.26f)]
    public void Each_level_has_its_own_bots(int level, float sizeShift, float speed)
    {
        Assert.Equal(new ArenaDifficulty(sizeShift, speed), ArenaDifficulty.For(level));
    }

    [Fact]
    public void No_level_is_easier_than_the_one_before_and_the_last_ones_play_the_hardest_bots()
    {
        for (int level = 2; level <= ArenaDifficulty.HardestFrom + 5; level++)
        {
            var before = ArenaDifficulty.For(level - 1);
            var now = ArenaDifficulty.For(level);
            Assert.True(now.BotSizeShift >= before.BotSizeShift, $"level {level} starts its bots smaller than level {level - 1}");
            Assert.True(now.BotSpeedBeforeFirstDuel >= before.BotSpeedBeforeFirstDuel, $"level {level} walks its bots slower than level {level - 1}");
            Assert.True(now != before || level > ArenaDifficulty.HardestFrom, $"level {level} is no harder than level {level - 1}");
        }
        Assert.Equal(ArenaDifficulty.Hardest, ArenaDifficulty.For(ArenaDifficulty.HardestFrom));
        // Level 1's bots walk their opening at under 0.6 of the arena's own pace, which outweighs the
        // hair they start bigger (the handicapped player wins 77 % there against about 55 %); the
        // hardest level is no easier than the arena's own bots.
        Assert.True(ArenaDifficulty.For(1).BotSizeShift <= ArenaDifficulty.For(2).BotSizeShift
            && ArenaDifficulty.For(1).BotSpeedBeforeFirstDuel < 0.6f * ArenaDifficulty.ArenaOwn.BotSpeedBeforeFirstDuel);
        Assert.True(ArenaDifficulty.Hardest.BotSizeShift >= ArenaDifficulty.ArenaOwn.BotSizeShift
            && ArenaDifficulty.Hardest.BotSpeedBeforeFirstDuel >= ArenaDifficulty.ArenaOwn.BotSpeedBeforeFirstDuel);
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
        Assert.Equal((5, 7), StartingBigger(1));
        Assert.Equal((6, 8), StartingBigger(ArenaDifficulty.HardestFrom));
    }
}
