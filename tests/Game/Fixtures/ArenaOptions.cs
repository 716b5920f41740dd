using System.Numerics;

namespace SnackBrawl.Tests.Game;

/// <summary>What a small test arena looks like. Defaults keep every fighter out of every other's reach.</summary>
public sealed class ArenaOptions
{
    public const int BotCount = 8;

    public float PlayerSize { get; set; } = 1f;
    public Vector3 PlayerAt { get; set; } = Vector3.Zero;
    /// <summary>Forward drift of the player; the arena default is still, unlike the controller's own default.</summary>
    public float MoveSpeed { get; set; }
    public float Gravity { get; set; }
    public float PlayerTurnSpeed { get; set; } = 120f;
    public bool FixedJoystick { get; set; }
    public float JoystickRange { get; set; } = 1f;
    public float JoystickBaseWidth { get; set; } = 100f;
    public Vector3 CameraAt { get; set; } = new(0f, 6f, -8f);
    public bool LabelsTurned { get; set; } = true;
    public bool WithSpawnEat { get; set; } = true;
    public bool WithLeader { get; set; } = true;
    public int FoodTemplates { get; set; } = 3;

    /// <summary>Bot k (1-based) stands at Bots[k-1] with size BotSizes[k-1].</summary>
    public Vector3[] Bots { get; } = Enumerable.Range(0, BotCount)
        .Select(i => new Vector3(-35f + 10f * i, 0f, 40f)).ToArray();

    public float[] BotSizes { get; } = Enumerable.Repeat(1f, BotCount).ToArray();

    // Food far away from every fighter, so that no bot walks off after it.
    public (float Z1, float Z2, float X1, float X2, float Y) ControlFood { get; set; } = (80f, 90f, 80f, 90f, 0.5f);
    public (float Z1, float Z2, float X1, float X2, float Y) SpawnEatFood { get; set; } = (-90f, -80f, -90f, -80f, 0.25f);
}
