using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Game.FighterRig;

namespace SnackBrawl.Game;

/// <summary>
/// The rig's clips, each a pose of the figure over time, moved from the rest pose of
/// <see cref="FighterRig"/> by the bones' paths from the fighter's object.
/// </summary>
internal static class FighterClips
{
    // Paths from the fighter's object, for the clips.
    private const string PHips = Hips;
    private const string PSpine = Hips + "/" + Spine;
    private const string PHead = PSpine + "/" + Head;
    private const string PArmL = PSpine + "/" + ArmL;
    private const string PArmR = PSpine + "/" + ArmR;
    private const string PLegL = PHips + "/" + LegL;
    private const string PLegR = PHips + "/" + LegR;
    private const string PFootL = PLegL + "/" + FootL;
    private const string PFootR = PLegR + "/" + FootR;

    private const float Tau = MathF.PI * 2f;

    private static Quaternion Euler(float x, float y, float z) => WorldMath.Euler(x, y, z);

    /// <summary>Breathing: the body rises and sways a little over planted feet.</summary>
    internal static AnimationClip Idle()
    {
        const float length = 2.4f;
        return new AnimationClip("idle", length, loop: true)
            .Move(PSpine, t => SpineRest + new Vector3(0f, 0.012f * (1f - MathF.Cos(Tau * t / length)), 0f))
            .Rotate(PSpine, t => Euler(1.5f * MathF.Sin(Tau * t / length), 0f, 0f))
            .Rotate(PHead, t => Euler(0f, 0f, 3f * MathF.Sin(Tau * t / length)))
            .Rotate(PArmL, t => Euler(0f, 0f, -ArmSpread - 3f * (1f - MathF.Cos(Tau * t / length))))
            .Rotate(PArmR, t => Euler(0f, 0f, ArmSpread + 3f * (1f - MathF.Cos(Tau * t / length))));
    }

    /// <summary>A bouncy toddle: legs and arms swing in opposition, the body bobs on every step.</summary>
    internal static AnimationClip Walk()
    {
        const float length = 0.6f;
        static float Swing(float t) => MathF.Sin(Tau * t / length);
        return new AnimationClip("walk", length, loop: true)
            .Move(PHips, t => HipsRest + new Vector3(0f, 0.045f * MathF.Abs(MathF.Cos(Tau * t / length)), 0f))
            .Rotate(PHips, t => Euler(0f, 7f * Swing(t), 0f))
            .Rotate(PSpine, t => Euler(5f, -10f * Swing(t), 0f))
            .Rotate(PHead, t => Euler(-3f, 4f * Swing(t), 0f))
            .Rotate(PLegL, t => Euler(30f * Swing(t), 0f, 0f))
            .Rotate(PLegR, t => Euler(-30f * Swing(t), 0f, 0f))
            .Rotate(PFootL, t => Euler(-18f * Swing(t), 0f, 0f))
            .Rotate(PFootR, t => Euler(18f * Swing(t), 0f, 0f))
            .Rotate(PArmL, t => Euler(-28f * Swing(t), 0f, -ArmSpread))
            .Rotate(PArmR, t => Euler(28f * Swing(t), 0f, ArmSpread));
    }

    // The guard, in the spine's frame: fists held out in front of the belly, clear of the big head.
    private static readonly Vector3 GuardL = new(-0.16f, 0.4f, 0.44f);
    private static readonly Vector3 GuardR = new(0.18f, 0.36f, 0.4f);
    private static readonly Quaternion StanceSpine = Euler(8f, 15f, 0f);

    /// <summary>A boxer's bounce: crouched, left foot forward, fists out.</summary>
    internal static AnimationClip Stance()
    {
        const float length = 0.8f;
        var armL = Aim(ShoulderL, GuardL);
        var armR = Aim(ShoulderR, GuardR);
        var armLUp = Aim(ShoulderL, GuardL + new Vector3(0f, 0.03f, 0f));
        var armRUp = Aim(ShoulderR, GuardR + new Vector3(0f, 0.03f, 0f));
        return new AnimationClip("stance", length, loop: true)
            .Move(PHips, t => HipsRest + new Vector3(0f, 0.015f + 0.015f * MathF.Sin(2f * Tau * t / length), 0f))
            .Rotate(PSpine, t => StanceSpine * Euler(2f * MathF.Sin(Tau * t / length), 0f, 0f))
            .Rotate(PHead, (0f, new Vector3(6f, -10f, 0f)))
            .Rotate(PArmL, t => Quaternion.Slerp(armL, armLUp, 0.5f + 0.5f * MathF.Sin(Tau * t / length)))
            .Rotate(PArmR, t => Quaternion.Slerp(armR, armRUp, 0.5f - 0.5f * MathF.Sin(Tau * t / length)))
            .Rotate(PLegL, (0f, new Vector3(-14f, 0f, -6f)))
            .Rotate(PLegR, (0f, new Vector3(12f, 0f, 6f)))
            .Rotate(PFootL, (0f, new Vector3(14f, 0f, 0f)))
            .Rotate(PFootR, (0f, new Vector3(-12f, 0f, 0f)));
    }

    /// <summary>Where the right fist lands, in the fighter's frame: on the head of a rival its size one unit ahead.</summary>
    public static readonly Vector3 PunchReach = new(0.08f, 1.4f, 0.78f);

    /// <summary>When the punch is fully out, in seconds from its start: where the duel decides the hit.</summary>
    public const float PunchLandsAt = 1.45f;

    /// <summary>
    /// The right punch, a big cartoon haymaker timed to the duel: a long wind-up with the arm swung
    /// back and up, the fist out from 1.45 s to past 1.6 s (the hit is decided at 1.53 s), then back
    /// to the guard by the time the stance ends.
    /// </summary>
    internal static AnimationClip Punch()
    {
        const float windUp = 0.9f, coil = 1.25f, land = PunchLandsAt, hold = 1.62f, end = 1.8f;
        var guardSpine = StanceSpine;
        var coilSpine = Euler(-2f, 38f, 0f);
        var strikeSpine = Euler(7f, -35f, 0f);
        var guardHips = HipsRest + new Vector3(0f, 0.015f, 0f);
        var coilHips = HipsRest + new Vector3(0f, 0.01f, -0.04f);
        var strikeHips = HipsRest + new Vector3(0f, 0.02f, 0.22f);

        var guardR = Aim(ShoulderR, GuardR);
        var chamberR = Aim(ShoulderR, ShoulderR + new Vector3(0.35f, 0.05f, -0.5f));
        var strikeR = Reach(strikeHips, strikeSpine, ShoulderR, PunchReach);
        var guardL = Aim(ShoulderL, GuardL);
        var tuckL = Aim(ShoulderL, ShoulderL + new Vector3(-0.1f, -0.35f, 0.25f));

        return new AnimationClip("punch right", end)
            .Move(PHips, (0f, guardHips), (windUp, coilHips), (coil, coilHips + new Vector3(0f, 0f, -0.02f)),
                (land, strikeHips), (hold, strikeHips), (end, guardHips))
            .Rotate(PSpine, (0f, guardSpine), (windUp, coilSpine), (coil, coilSpine * Euler(0f, 6f, 0f)),
                (land, strikeSpine), (hold, strikeSpine), (end, guardSpine))
            .Rotate(PArmR, (0f, guardR), (windUp, chamberR), (coil, chamberR), (land, strikeR), (hold, strikeR), (end, guardR))
            .Rotate(PArmL, (0f, guardL), (coil, guardL), (land, tuckL), (hold, tuckL), (end, guardL))
            .Rotate(PHead, (0f, new Vector3(6f, -10f, 0f)), (coil, new Vector3(8f, -30f, 0f)), (land, new Vector3(4f, 25f, 0f)),
                (hold, new Vector3(4f, 25f, 0f)), (end, new Vector3(6f, -10f, 0f)))
            .Rotate(PLegL, Legs(-14f, -10f, -26f, -6f))
            .Rotate(PLegR, Legs(12f, 16f, 30f, 6f))
            .Rotate(PFootL, Legs(14f, 10f, 26f, 0f))
            .Rotate(PFootR, Legs(-12f, -16f, -30f, 0f));

        // A leg (or the foot that keeps its sole flat) through guard, coil and strike.
        (float, Vector3)[] Legs(float guard, float coiled, float struck, float spread) => new[]
        {
            (0f, new Vector3(guard, 0f, spread)), (coil, new Vector3(coiled, 0f, spread)), (land, new Vector3(struck, 0f, spread)),
            (hold, new Vector3(struck, 0f, spread)), (end, new Vector3(guard, 0f, spread)),
        };
    }

    /// <summary>Head snaps back, arms fly out, then the fighter shakes it off.</summary>
    internal static AnimationClip HeadShot()
    {
        const float length = 0.6f;
        return new AnimationClip("head shot", length)
            .Rotate(PHead, (0f, Vector3.Zero), (0.08f, new Vector3(-38f, 0f, 8f)), (0.28f, new Vector3(-18f, 0f, -12f)),
                (0.42f, new Vector3(-6f, 0f, 8f)), (length, Vector3.Zero))
            .Rotate(PSpine, (0f, Vector3.Zero), (0.08f, new Vector3(-16f, 0f, 0f)), (0.3f, new Vector3(-8f, 0f, 0f)), (length, Vector3.Zero))
            .Move(PHips, (0f, HipsRest), (0.1f, HipsRest + new Vector3(0f, 0.01f, -0.1f)), (length, HipsRest))
            .Rotate(PArmL, (0f, new Vector3(0f, 0f, -ArmSpread)), (0.1f, new Vector3(-25f, 0f, -70f)), (0.35f, new Vector3(-10f, 0f, -35f)),
                (length, new Vector3(0f, 0f, -ArmSpread)))
            .Rotate(PArmR, (0f, new Vector3(0f, 0f, ArmSpread)), (0.1f, new Vector3(-25f, 0f, 70f)), (0.35f, new Vector3(-10f, 0f, 35f)),
                (length, new Vector3(0f, 0f, ArmSpread)));
    }

    /// <summary>The twist: hips and shoulders swing against each other, arms up in a waving V.</summary>
    internal static AnimationClip Dance()
    {
        const float length = 0.8f;
        static float Swing(float t) => MathF.Sin(Tau * t / length);
        static float Bob(float t) => 0.5f - 0.5f * MathF.Cos(2f * Tau * t / length);
        return new AnimationClip("dance", length, loop: true)
            .Move(PHips, t => HipsRest + new Vector3(0f, 0.04f * Bob(t), 0f))
            .Rotate(PHips, t => Euler(0f, 35f * Swing(t), 0f))
            .Rotate(PSpine, t => Euler(0f, -55f * Swing(t), 6f * Swing(t)))
            .Rotate(PHead, t => Euler(-4f, 10f * Swing(t), 10f * Swing(t)))
            .Rotate(PLegL, t => Euler(0f, -35f * Swing(t), -4f))
            .Rotate(PLegR, t => Euler(0f, -35f * Swing(t), 4f))
            .Rotate(PArmL, t => Euler(0f, 0f, -150f + 18f * MathF.Sin(2f * Tau * t / length)))
            .Rotate(PArmR, t => Euler(0f, 0f, 150f + 18f * MathF.Sin(2f * Tau * t / length)));
    }

    /// <summary>The arm rotation (in the spine's frame) that points an arm hanging from <paramref name="shoulder"/> at <paramref name="target"/>.</summary>
    private static Quaternion Aim(Vector3 shoulder, Vector3 target) => FromTo(-Vector3.UnitY, Vector3.Normalize(target - shoulder));

    /// <summary>The arm rotation that takes the fist toward <paramref name="target"/> in the fighter's frame, with hips and spine posed.</summary>
    private static Quaternion Reach(Vector3 hips, Quaternion spine, Vector3 shoulder, Vector3 target)
    {
        var shoulderInFighter = hips + SpineRest + Vector3.Transform(shoulder, spine);
        var direction = Vector3.Transform(Vector3.Normalize(target - shoulderInFighter), Quaternion.Inverse(spine));
        return FromTo(-Vector3.UnitY, direction);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
