using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// What every fighter shares: its size is the x of its own local scale (fighters scale uniformly),
/// and growth adds the same amount to all three axes.
/// </summary>
internal static class Fighter
{
    public static float Size(SceneObject fighter) => fighter.Transform.LocalScale.X;

    public static void Grow(SceneObject fighter, float amount) =>
        fighter.Transform.LocalScale += new Vector3(amount, amount, amount);

    /// <summary>The fighter's body: the first solid collider on its own object, its walking capsule aside.</summary>
    public static Collider? Body(SceneObject fighter)
    {
        foreach (var collider in fighter.GetComponents<Collider>())
            if (!collider.IsTrigger && (object)collider is not CharacterController) return collider;
        return null;
    }

    /// <summary>
    /// Whether the fighter is already down: its launcher (a bot's or the player's) has taken over, or,
    /// for a brawler, which is knocked out without one, its brain is switched off. A second punch that
    /// was already on its way must not knock it out, count it or feed on it again, and a punch of its
    /// own still on the way decides nothing.
    /// </summary>
    public static bool IsKnockedOut(SceneObject fighter) =>
        fighter.GetComponent<TestImpulse>() is { Enabled: true } || fighter.GetComponent<RegDoll>() is { Enabled: true }
        || fighter.GetComponent<AI_E>() is { Enabled: false };

    /// <summary>The fighter a part belongs to: the part itself or the nearest object above it that carries a launcher.</summary>
    public static SceneObject Owner(SceneObject part)
    {
        for (var o = part; o != null; o = o.Parent)
            if (o.GetComponent<TestImpulse>() != null || o.GetComponent<RegDoll>() != null) return o;
        return part;
    }

    /// <summary>Switches one component off, if the fighter carries it.</summary>
    public static void Disable<T>(SceneObject fighter) where T : Component
    {
        var component = fighter.GetComponent<T>();
        if (component != null) component.Enabled = false;
    }
}
