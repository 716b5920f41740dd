using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>One place of an interface rectangle: its anchor on the screen and its offset from it, in layout units.</summary>
public readonly record struct UiSpot(Vector2 Anchor, Vector2 Position);

/// <summary>
/// Keeps an interface rectangle off the target ring as the camera shows it: when the ring's screen
/// box comes under the rectangle, it moves to the first of its other <see cref="spots"/> that is
/// clear (of the ring and of the rectangles it must not cover), and it goes back to its first spot
/// once that is clear by a wider margin, so that it does not flicker at the edge. With no spot
/// clear it stays where it is. Only the interface moves; the game's objects and camera are read.
/// </summary>
public sealed class KeepOffRing : Component
{
    /// <summary>Pixels of air kept between the ring and the rectangle.</summary>
    public const float Margin = 16f;
    /// <summary>Extra air the first spot needs before the rectangle goes back to it.</summary>
    public const float ReturnMargin = 48f;

    public UiRect rect = null!;
    /// <summary>The places it may stand, the first being its own.</summary>
    public UiSpot[] spots = Array.Empty<UiSpot>();
    public Transform ring = null!;
    public float ringRadius;
    /// <summary>How high what stands over the ring (its marker, its column of light) reaches.</summary>
    public float ringHeight;
    /// <summary>Other rectangles of the interface that a spot it moves to must not cover either.</summary>
    public UiRect[] clearOf = Array.Empty<UiRect>();

    /// <summary>The spot it stands at now, as an index into <see cref="spots"/>.</summary>
    public int Current { get; private set; }

    protected override void OnFirstFrame() => Place(0);

    protected override void LateInFrame()
    {
        if (spots.Length == 0 || Scene.MainCamera is not { } camera) return;
        var screen = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        var t = camera.Transform;
        if (!RingOnScreen.TryScreenBox(t.Position, t.Rotation, camera.VerticalFieldOfView(screen), screen,
                ring.Position, ringRadius, ringHeight, out var box)) box = new UiBox(-1e6f, -1e6f, 0f, 0f);

        int current = Current, chosen = current;
        if (current != 0 && !Covers(0, box, ReturnMargin)) chosen = 0;
        else if (Covers(current, box, Margin))
        {
            for (int i = 0; i < spots.Length; i++)
            {
                if (i == current || Covers(i, box, Margin)) continue;
                chosen = i;
                break;
            }
        }
        Place(chosen);
    }

    // Whether the rectangle, standing at a spot, would come within the margin of the ring's box or
    // lie over another rectangle it keeps clear of.
    private bool Covers(int spot, UiBox ringBox, float margin)
    {
        Place(spot);
        var here = rect.ScreenRect;
        if (RingOnScreen.Overlap(here, ringBox, margin)) return true;
        for (int i = 0; i < clearOf.Length; i++)
            if (clearOf[i].SceneObject.ActiveInHierarchy && RingOnScreen.Overlap(here, clearOf[i].ScreenRect)) return true;
        return false;
    }

    private void Place(int spot)
    {
        if (spot < 0 || spot >= spots.Length) return;
        rect.Anchor = spots[spot].Anchor;
        rect.AnchoredPosition = spots[spot].Position;
        Current = spot;
    }
}
