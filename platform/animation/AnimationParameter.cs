namespace SnackBrawl.Platform;

public enum AnimationParameterKind { Bool, Integer, Trigger }

/// <summary>A named parameter of a controller definition with the value it holds before any write.</summary>
public sealed record AnimationParameter(string Name, AnimationParameterKind Kind, int DefaultValue);
