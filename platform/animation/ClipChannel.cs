namespace SnackBrawl.Platform;

/// <summary>Which property of its target a clip channel drives.</summary>
internal enum ChannelProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
    Active,
    PanelAlpha,
    AnchoredPosition,
    Custom,
}

/// <summary>
/// A number on a component that clips may animate, given by code: for what the built-in channels
/// do not cover. Two properties are the same channel when their component type and name match.
/// </summary>
public sealed class AnimatedProperty
{
    private AnimatedProperty(Type componentType, string name, Func<Component, float> get, Action<Component, float> set)
    {
        ComponentType = componentType;
        Name = name;
        Get = get;
        Set = set;
    }

    public Type ComponentType { get; }
    public string Name { get; }
    internal Func<Component, float> Get { get; }
    internal Action<Component, float> Set { get; }

    public static AnimatedProperty Of<T>(string name, Func<T, float> get, Action<T, float> set) where T : Component =>
        new(typeof(T), name, c => get((T)c), (c, v) => set((T)c, v));
}

/// <summary>One animated property of one object below the controller's object, over a clip's time.</summary>
internal sealed class ClipChannel
{
    public ClipChannel(string path, ChannelProperty property, AnimatedProperty? custom, ChannelCurve curve)
    {
        Path = path;
        Property = property;
        Custom = custom;
        Curve = curve;
    }

    /// <summary>Child path from the controller's object ("Hips/Spine"), a bone name, or "" for the object itself.</summary>
    public string Path { get; }
    public ChannelProperty Property { get; }
    public AnimatedProperty? Custom { get; }
    public ChannelCurve Curve { get; set; }

    public bool SameTarget(string path, ChannelProperty property, AnimatedProperty? custom) =>
        Path == path && Property == property &&
        (custom == null || (Custom != null && Custom.ComponentType == custom.ComponentType && Custom.Name == custom.Name));
}
