namespace SnackBrawl.Platform;

/// <summary>What a parameter holds: true or false, a whole number, or a trigger that a transition consumes.</summary>
public enum AnimationParameterKind { Bool, Number, Trigger }

/// <summary>A named parameter of a controller definition with the value it holds before any write.</summary>
public sealed record AnimationParameter(string Name, AnimationParameterKind Kind, int DefaultValue);
