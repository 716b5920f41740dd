using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// A rectangle of the screen-space interface. Its anchors (0..1 of the parent rectangle, or of the
/// screen under a canvas) and pivot (0..1 of itself) place it; sizes are in layout units of the
/// canvas's reference resolution. With both anchors at one point <see cref="Size"/> is its size; with
/// anchors apart it stretches with the parent and <see cref="Size"/> is added to the span.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchoredPosition;
    private Vector3 _pinnedScreen;
    private PinKey? _pin;

    private readonly record struct PinKey(Vector2 Screen, Vector2 Reference, float Scale, Vector2 Size, Vector2 Pivot);

    /// <summary>Both anchors at once; reads the lower-left one.</summary>
    public Vector2 Anchor
    {
        get => AnchorMin;
        set { AnchorMin = value; AnchorMax = value; }
    }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchor point, in layout units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; _pin = null; }
    }

    /// <summary>Width and height in layout units (added to the anchors' span when they stretch).</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Width as laid out, before the interface's scaling to the screen.</summary>
    public float Width => LaidOutSize(ParentLayout()).X;

    /// <summary>Height as laid out, before the interface's scaling to the screen.</summary>
    public float Height => LaidOutSize(ParentLayout()).Y;

    /// <summary>
    /// The pivot's position on the screen in pixels (bottom-left origin, z kept as set). Setting it
    /// moves the rectangle there; reading gives back exactly what was set until the layout changes.
    /// </summary>
    public Vector3 ScreenPosition
    {
        get
        {
            var parent = ParentLayout();
            var key = Key(parent);
            if (_pin is { } pin && pin == key) return _pinnedScreen;
            return new Vector3(PivotPoint(parent) * parent.Scale, 0f);
        }
        set
        {
            var parent = ParentLayout();
            float scale = parent.Scale;
            _anchoredPosition = new Vector2(value.X, value.Y) / scale - ReferencePoint(parent);
            _pinnedScreen = value;
            _pin = Key(parent);
        }
    }

    /// <summary>The rectangle on the screen in pixels, bottom-left origin.</summary>
    public UiBox ScreenRect
    {
        get
        {
            var parent = ParentLayout();
            Vector2 size = LaidOutSize(parent) * parent.Scale;
            Vector3 pivot = ScreenPosition;
            return new UiBox(pivot.X - size.X * Pivot.X, pivot.Y - size.Y * Pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in layout units of its canvas.</summary>
    public UiBox LayoutRect
    {
        get
        {
            var parent = ParentLayout();
            return ScreenRect.Scaled(1f / parent.Scale);
        }
    }

    /// <summary>Screen pixels per layout unit for this rectangle's canvas.</summary>
    public float Scale => ParentLayout().Scale;

    /// <summary>Whether a screen point (pixels, bottom-left origin) lies on the rectangle.</summary>
    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>The parent's rectangle in layout units and the screen scale, found up the hierarchy.</summary>
    internal readonly record struct ParentFrame(UiBox Box, float Scale, Vector2 Screen);

    internal ParentFrame ParentLayout()
    {
        for (var o = SceneObject?.Parent; o != null; o = o.Parent)
        {
            var rect = o.GetComponent<UiRect>();
            if (rect != null)
            {
                var outer = rect.ParentLayout();
                return new ParentFrame(rect.ScreenRect.Scaled(1f / outer.Scale), outer.Scale, outer.Screen);
            }
            var canvas = o.GetComponent<Canvas>();
            if (canvas != null) return CanvasFrame(canvas);
        }
        var own = SceneObject?.GetComponent<Canvas>();
        if (own != null) return CanvasFrame(own);
        Vector2 screen = SceneObject?.Scene is { } scene ? new Vector2(scene.Engine.Screen.Width, scene.Engine.Screen.Height) : new Vector2(1280f, 720f);
        return new ParentFrame(new UiBox(0f, 0f, screen.X, screen.Y), 1f, screen);
    }

    private static ParentFrame CanvasFrame(Canvas canvas)
    {
        Vector2 screen = canvas.ScreenSize;
        float scale = canvas.ScaleFactor(screen);
        Vector2 layout = screen / scale;
        return new ParentFrame(new UiBox(0f, 0f, layout.X, layout.Y), scale, screen);
    }

    private Vector2 LaidOutSize(ParentFrame parent) => (AnchorMax - AnchorMin) * parent.Box.Size + Size;

    // The point the anchored position is measured from: the pivot's share of the anchors' span.
    private Vector2 ReferencePoint(ParentFrame parent)
    {
        Vector2 low = parent.Box.Min + AnchorMin * parent.Box.Size;
        Vector2 high = parent.Box.Min + AnchorMax * parent.Box.Size;
        return low + (high - low) * Pivot;
    }

    private Vector2 PivotPoint(ParentFrame parent) => ReferencePoint(parent) + _anchoredPosition;

    private PinKey Key(ParentFrame parent) => new(parent.Screen, ReferencePoint(parent), parent.Scale, Size, Pivot);
}
