using System.Collections.Concurrent;
using System.Reflection;

namespace SnackBrawl.Platform;

[Flags]
internal enum LifecycleMoments
{
    None = 0,
    FirstFrame = 1,
    EveryFrame = 2,
    LateInFrame = 4,
}

/// <summary>Finds which lifecycle moments a component type overrides, so the frame skips the rest.</summary>
internal static class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, LifecycleMoments> Cache = new();

    public static LifecycleMoments Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var moments = LifecycleMoments.None;
        if (Overrides(t, "OnFirstFrame")) moments |= LifecycleMoments.FirstFrame;
        if (Overrides(t, "EveryFrame")) moments |= LifecycleMoments.EveryFrame;
        if (Overrides(t, "LateInFrame")) moments |= LifecycleMoments.LateInFrame;
        return moments;
    });

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
