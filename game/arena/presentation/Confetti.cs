using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The win celebration: the pieces below this object rain down the screen and start again at the
/// top. It keeps falling on the paused win panel, so it runs on real time.
/// </summary>
public sealed class Confetti : Component
{
    private const float FallSpeed = 420f;
    private const float Sway = 40f;

    private readonly List<(UiRect Piece, float Phase, float Speed)> _pieces = new();
    private float _time;

    protected override void OnFirstFrame()
    {
        int i = 0;
        foreach (var child in SceneObject.Children)
        {
            if (child.GetComponent<UiRect>() is { } piece) _pieces.Add((piece, i * 1.7f, 0.7f + (i * 37 % 10) / 16f));
            i++;
        }
    }

    protected override void EveryFrame()
    {
        float dt = Time.RealFrameTime;
        _time += dt;
        foreach (var (piece, phase, speed) in _pieces)
        {
            var p = piece.AnchoredPosition;
            p.Y -= FallSpeed * speed * dt;
            p.X += MathF.Sin(_time * 2f + phase) * Sway * dt;
            if (p.Y < -60f) p.Y += 2100f;
            piece.AnchoredPosition = p;
        }
    }
}
