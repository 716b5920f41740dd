using System.Numerics;

namespace SnackBrawl.Platform;

public sealed partial class UserInterface
{
    private UiButton? _highlighted;
    private NavigationPresses _waiting;
    private bool _ranAFrame;
    private Vector2 _lastPointer = new(float.NaN);
    private readonly List<UiButton> _buttons = new();
    private readonly List<UiBox> _boxes = new();

    /// <summary>
    /// The button that Enter, Space or a gamepad's A would press now: the one the keys or the pointer
    /// last moved the highlight to while it is shown, else the first shown one in reading order; null
    /// when no button can be highlighted.
    /// </summary>
    public UiButton? Highlighted
    {
        get
        {
            if (_highlighted != null && IsNavigable(_highlighted)) return _highlighted;
            Collect();
            int first = FocusOrder.First(_boxes);
            return first < 0 ? null : _buttons[first];
        }
    }

    /// <summary>
    /// Input phase, after the pointer: this frame's presses move the highlight (ways, next, previous)
    /// and then press it. A press in the scene's first frame waits for the next one, so that it lands
    /// on the screen the scene's first frames set up rather than being undone by them.
    /// </summary>
    internal void HandleKeys(NavigationPresses presses)
    {
        bool first = !_ranAFrame;
        _ranAFrame = true;
        presses |= _waiting;
        _waiting = NavigationPresses.None;
        if (presses == NavigationPresses.None) return;
        if (first)
        {
            _waiting = presses;
            return;
        }
        for (var way = NavigationPresses.Up; way <= NavigationPresses.Previous; way = (NavigationPresses)((int)way << 1))
            if ((presses & way) != 0) Move(way);
        if ((presses & NavigationPresses.Press) != 0 && Highlighted is { } button) Click(button);
    }

    private void Move(NavigationPresses way)
    {
        var from = Highlighted;
        if (from == null) return;
        Collect();
        int next = FocusOrder.Move(_boxes, _buttons.IndexOf(from), way);
        if (next >= 0) _highlighted = _buttons[next];
    }

    // A pointer moved onto a button takes the highlight there, so that mouse and keys agree on which one is meant.
    private void FollowPointer(Pointer pointer)
    {
        Vector2 at = pointer.Position;
        // Where the pointer rests when the scene loads is no choice: only a move counts.
        bool moved = !float.IsNaN(_lastPointer.X) && at != _lastPointer;
        _lastPointer = at;
        if (!moved) return;
        var objects = _scene.Objects;
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            if (o.Destroyed || !o.ActiveInHierarchy) continue;
            if (o.GetComponent<UiButton>() is not { } button || !IsNavigable(button)) continue;
            if (o.GetComponent<UiRect>() is { } rect && rect.Contains(at))
            {
                _highlighted = button;
                return;
            }
        }
    }

    private static bool IsNavigable(UiButton button) => button.Navigable && IsShown(button) && button.SceneObject.ActiveInHierarchy
        && button.SceneObject.GetComponent<UiRect>() != null;

    // The buttons that can take the highlight, in scene order, with their boxes on the screen.
    private void Collect()
    {
        _buttons.Clear();
        _boxes.Clear();
        var objects = _scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Destroyed || !o.ActiveInHierarchy) continue;
            if (o.GetComponent<UiButton>() is not { } button || !IsNavigable(button)) continue;
            _buttons.Add(button);
            _boxes.Add(o.GetComponent<UiRect>()!.ScreenRect);
        }
    }
}
