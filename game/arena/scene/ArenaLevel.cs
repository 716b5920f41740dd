using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The colours of the arena's grass and fence.</summary>
internal readonly record struct ArenaPalette(Color Grass, Color GrassDark, Color Fence, Color FenceTrim);

/// <summary>How one level of the arena looks and where its bots start; the rules are the same on every level.</summary>
internal sealed record ArenaLevelLook(ArenaPalette Palette, Color[] BotSkins, Vector3[] BotStarts);

/// <summary>
/// Each level looks a little different, so that the next level reads as progress and not as the
/// same match again: the grass and the fence take their colours from the level, the bots change
/// skins, and the ring they start on turns and reshuffles who stands beside whom. It is a fixed
/// function of the level number, with no draw from the game's random generator, so that a level
/// always looks the same and replays stay what they were. Level 1 is the arena's own look.
/// </summary>
internal static class ArenaLevel
{
    // Greens all of them, from spring to late summer, so that the name tags' colours read the same
    // on every level; the darker one is the checker.
    private static readonly (Color Grass, Color Dark)[] Grasses =
    {
        (Color.Hex("#8FD46B"), Color.Hex("#7CC35A")),
        (Color.Hex("#A6D86A"), Color.Hex("#93C757")),
        (Color.Hex("#7ACB7E"), Color.Hex("#67B86B")),
        (Color.Hex("#B5D66E"), Color.Hex("#A0C35C")),
        (Color.Hex("#84C98F"), Color.Hex("#70B67B")),
        (Color.Hex("#9CCF5E"), Color.Hex("#88BC4C")),
    };

    private static readonly (Color Fence, Color Trim)[] Fences =
    {
        (Color.Hex("#FFFFFF"), Color.Hex("#FF9F43")),
        (Color.Hex("#FFF4D6"), Color.Hex("#E8505B")),
        (Color.Hex("#E6F2FF"), Color.Hex("#3A6EA5")),
        (Color.Hex("#FFE9F3"), Color.Hex("#9B5DE5")),
        (Color.Hex("#F2E2C9"), Color.Hex("#8C5A2B")),
    };

    /// <summary>Seats on the starting ring: one per bot, spread evenly round the arena's centre.</summary>
    private const int Seats = 8;

    /// <summary>Seats between one bot and the next, by level: each is prime to 8, so every bot gets a seat of its own and neighbours change.</summary>
    private static readonly int[] SeatSteps = { 1, 3, 5, 7 };

    private const int RingTurns = 5;

    /// <summary>The look and starting places of <paramref name="level"/>; levels below 1 count as 1.</summary>
    public static ArenaLevelLook For(int level)
    {
        if (level < MatchPreferences.FirstLevel) level = MatchPreferences.FirstLevel;
        // From 0: the steps below go round with the level, whatever its size.
        int n = level - MatchPreferences.FirstLevel;

        var (grass, dark) = Grasses[n % Grasses.Length];
        var (fence, trim) = Fences[n % Fences.Length];

        int bots = ArenaLayout.BotSizes.Length;
        var skins = new Color[bots];
        var starts = new Vector3[bots];
        int step = SeatSteps[n % SeatSteps.Length];
        // The whole ring turns by a fifth of the gap between seats a level, so that next to the
        // reshuffle no two levels in a row put anyone where they stood before; the places come
        // round again after 40 levels, the whole look after 120.
        float turn = n % RingTurns * (MathF.PI * 2f / Seats) / RingTurns;
        for (int i = 0; i < bots; i++)
        {
            // The player wears the first skin; the bots share out the rest, one step on per level.
            int others = FighterRig.Skins.Count - 1;
            skins[i] = FighterRig.Skins[1 + (i + n % others) % others];
            int seat = (i * step + n % Seats) % Seats;
            float angle = ArenaLayout.RingStartAngle + turn + MathF.PI * 2f * seat / Seats;
            starts[i] = new Vector3(
                ArenaLayout.Centre.X + ArenaLayout.BotRingRadius * MathF.Cos(angle),
                ArenaLayout.FloorY,
                ArenaLayout.Centre.Z + ArenaLayout.BotRingRadius * MathF.Sin(angle));
        }
        return new ArenaLevelLook(new ArenaPalette(grass, dark, fence, trim), skins, starts);
    }
}
