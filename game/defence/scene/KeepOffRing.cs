using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>One place of an interface rectangle: its anchor on the screen and its offset from it, in layout units.</summary>
public readonly record struct UiSpot(Vector2 Anchor, Vector2 Position);

/// <summary>An interface rectangle kept off the ring: the places it may stand (the first its own), and the rectangles it must not cover.</summary>
public sealed class OffRingRect
{
    public required UiRect rect { get; init; }
    public required UiSpot[] spots { get; init; }
    /// <summary>Rectangles handled before this one that it must not cover.</summary>
    public OffRingRect[] clearOf { get; init; } = Array.Empty<OffRingRect>();

    /// <summary>The spot it stands at now, as an index into <see cref="spots"/>.</summary>
    public int Current { get; internal set; }

    // Where each spot lies on the screen, measured again only when the screen or a parent's place changes.
    internal UiBox[] Boxes = Array.Empty<UiBox>();
    internal (Vector2 Screen, Vector2 Parents) MeasuredFor = (new Vector2(-1f), Vector2.Zero);

    internal UiBox Here => Boxes[Current];
}

/// <summary>
/// Keeps interface rectangles off the target ring as the camera shows it: when the ring's screen
/// box comes under a rectangle, it moves to the first of its other spots that is clear (of the ring
/// and of the rectangles it must not cover), and it goes back to its first spot once that is clear
/// by a wider margin, so that it does not flicker at the edge. With no spot clear it stays where it
/// is. Only the interface moves; the game's objects and camera are read. Rectangles are handled in
/// order, so a later one keeps clear of where an earlier one went in the same frame.
/// </summary>
public sealed class KeepOffRing : Component
{
    /// <summary>Pixels of air kept between the ring and a rectangle.</summary>
    public const float Margin = 16f;
    /// <summary>Extra air the first spot needs before a rectangle goes back to it.</summary>
    public const float ReturnMargin = 48f;

    public Transform ring { get; init; } = null!;
    public float ringRadius { get; init; }
    /// <summary>How high what stands over the ring (its marker, its column of light) reaches.</summary>
    public float ringHeight { get; init; }
    public OffRingRect[] rects { get; init; } = Array.Empty<OffRingRect>();

    protected override void OnFirstFrame()
    {
        foreach (var r in rects) Place(r, 0);
    }

    protected override void LateInFrame()
    {
        if (Scene.MainCamera is not { } camera) return;
        var screen = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        var t = camera.Transform;
        if (!RingOnScreen.TryScreenBox(t.Position, t.Rotation, camera.VerticalFieldOfView(screen), screen,
                ring.Position, ringRadius, ringHeight, out var box)) box = new UiBox(-1e6f, -1e6f, 0f, 0f);
        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            if (!r.rect.SceneObject.ActiveInHierarchy || r.spots.Length == 0) continue;
            Measure(r, screen);
            int spot = Choose(r, box);
            if (spot != r.Current) Place(r, spot);
        }
    }

    private static int Choose(OffRingRect r, UiBox ring)
    {
        int current = r.Current;
        if (current != 0 && Clear(r, 0, ring, ReturnMargin)) return 0;
        if (Clear(r, current, ring, Margin)) return current;
        for (int i = 0; i < r.spots.Length; i++)
            if (i != current && Clear(r, i, ring, Margin)) return i;
        return current;
    }

    private static bool Clear(OffRingRect r, int spot, UiBox ring, float margin)
    {
        var box = r.Boxes[spot];
        if (RingOnScreen.Overlap(box, ring, margin)) return false;
        foreach (var other in r.clearOf)
            if (other.rect.SceneObject.ActiveInHierarchy && other.Boxes.Length > 0 && RingOnScreen.Overlap(box, other.Here)) return false;
        return true;
    }

    // Each spot's screen box, stood at in turn; again only after a resize or a parent moved (a panel sliding in).
    private static void Measure(OffRingRect r, Vector2 screen)
    {
        var key = (screen, ParentsOffset(r.rect));
        if (r.Boxes.Length == r.spots.Length && r.MeasuredFor == key) return;
        if (r.Boxes.Length != r.spots.Length) r.Boxes = new UiBox[r.spots.Length];
        int current = r.Current;
        for (int i = 0; i < r.spots.Length; i++)
        {
            Place(r, i);
            r.Boxes[i] = r.rect.ScreenRect;
        }
        Place(r, current);
        r.MeasuredFor = key;
    }

    private static Vector2 ParentsOffset(UiRect rect)
    {
        var sum = Vector2.Zero;
        for (var o = rect.SceneObject.Parent; o != null; o = o.Parent)
            if (o.GetComponent<UiRect>() is { } parent) sum += parent.AnchoredPosition;
        return sum;
    }

    private static void Place(OffRingRect r, int spot)
    {
        r.rect.Anchor = r.spots[spot].Anchor;
        r.rect.AnchoredPosition = r.spots[spot].Position;
        r.Current = spot;
    }
}
