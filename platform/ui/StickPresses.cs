using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// A stick pushed one way past half its travel is one press that way, as a d-pad gives; it presses
/// again only after coming back near the centre, so that a held stick moves the highlight once.
/// </summary>
public sealed class StickPresses
{
    /// <summary>Travel (of full travel) past which a push counts.</summary>
    public const float Push = 0.5f;

    /// <summary>Travel under which the stick is back at rest and may press again.</summary>
    public const float Rest = 0.3f;

    private bool _pushed;

    /// <summary>This sample's press, if the stick has just been pushed: right and up positive.</summary>
    public NavigationPresses Next(Vector2 stick)
    {
        float x = float.IsFinite(stick.X) ? stick.X : 0f, y = float.IsFinite(stick.Y) ? stick.Y : 0f;
        float reach = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        if (_pushed)
        {
            if (reach < Rest) _pushed = false;
            return NavigationPresses.None;
        }
        if (reach < Push) return NavigationPresses.None;
        _pushed = true;
        if (MathF.Abs(x) > MathF.Abs(y)) return x > 0f ? NavigationPresses.Right : NavigationPresses.Left;
        return y > 0f ? NavigationPresses.Up : NavigationPresses.Down;
    }
}
