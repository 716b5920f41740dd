namespace SnackBrawl.Game;

/// <summary>What the arena camera follows, as <see cref="ClassWide.cameracheck"/> holds it; the numbers are the stored values.</summary>
public enum ArenaCameraMode
{
    FollowPlayer = 0,
    HoldStill = 1,
    FollowRagdoll = 2,
}
