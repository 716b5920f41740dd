namespace SnackBrawl.Platform;

/// <summary>A state of a controller definition: the clip it plays (none holds the rest pose) and how fast.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip? clip, int index)
    {
        Name = name;
        Clip = clip;
        Index = index;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    internal int Index { get; }

    /// <summary>Multiplies the controller's speed while this state plays.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Seconds over which playing this state by name cross-fades from the pose shown, so that a hit
    /// reaction does not pop. The state still starts at time 0; 0 (the default) snaps.
    /// </summary>
    public float PlayBlend { get; set; }

    public override string ToString() => Name;
}
