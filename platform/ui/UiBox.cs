using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>An axis-aligned rectangle: its bottom-left corner and size, in screen pixels or layout units.</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Edges included, so a tap on the rim still counts.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    public UiBox Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);
}
