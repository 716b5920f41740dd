/*
 * Reflects over a component type when it is first asked about, and answers later queries for that
 * type from a shared cache of flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SnackBrawl.Platform;

/// <summary>
/// Each moment has its own bit, so a type overriding EveryFrame and OnTriggerEnter gets 2 | 8 = 10.
/// </summary>
[Flags]
internal enum LifecycleMoments
{
    None = 0,
    FirstFrame = 1,
    EveryFrame = 2,
    LateInFrame = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
}

/// <summary>Finds which lifecycle moments and trigger events a component type overrides, so the frame and the trigger events skip the rest.</summary>
internal static class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, LifecycleMoments> Cache = new();

    public static LifecycleMoments Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var moments = LifecycleMoments.None;
        // The names are plain strings: renaming a callback without its string still compiles, but
        // its flag is never set.
        if (Overrides(t, "OnFirstFrame")) moments |= LifecycleMoments.FirstFrame;
        if (Overrides(t, "EveryFrame")) moments |= LifecycleMoments.EveryFrame;
        if (Overrides(t, "LateInFrame")) moments |= LifecycleMoments.LateInFrame;
        if (Overrides(t, "OnTriggerEnter", typeof(Collider))) moments |= LifecycleMoments.TriggerEnter;
        if (Overrides(t, "OnTriggerStay", typeof(Collider))) moments |= LifecycleMoments.TriggerStay;
        if (Overrides(t, "OnTriggerExit", typeof(Collider))) moments |= LifecycleMoments.TriggerExit;
        return moments;
    });

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // An override's base definition lies in an ancestor, even when the override itself is
        // inherited; a method declared afresh or with new is its own base definition, giving
        // false.
        return method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
