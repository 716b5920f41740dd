namespace SnackBrawl.Platform;

/// <summary>The screen-space interface of one scene: which buttons the pointer went down on, and their clicks.</summary>
public sealed class UserInterface
{
    private readonly Scene _scene;
    private readonly List<UiButton> _pressed = new();
    private readonly List<UiButton> _clicked = new();

    internal UserInterface(Scene scene) => _scene = scene;

    /// <summary>Buttons the held pointer went down over, in scene order.</summary>
    public IReadOnlyList<UiButton> Pressed => _pressed;

    /// <summary>
    /// Input phase: every shown button the pointer went up over, having gone down over it, is clicked
    /// once, at any time scale. The pointer stays the game's to read as well.
    /// </summary>
    internal void HandlePointer(Pointer pointer)
    {
        if (pointer.WentDown)
        {
            ReleaseAll();
            foreach (var button in ShownButtons())
                if (button.SceneObject.GetComponent<UiRect>() is { } rect && rect.Contains(pointer.DownPosition))
                {
                    button.IsPressed = true;
                    _pressed.Add(button);
                }
        }
        else
        {
            // A button hidden while held lets go of the press, even if it is shown again before the release.
            for (int i = _pressed.Count - 1; i >= 0; i--)
                if (!IsShown(_pressed[i]))
                {
                    _pressed[i].IsPressed = false;
                    _pressed.RemoveAt(i);
                }
        }

        if (!pointer.WentUp) return;
        _clicked.Clear();
        foreach (var button in _pressed)
            if (IsShown(button) && button.SceneObject.GetComponent<UiRect>() is { } rect && rect.Contains(pointer.Position))
                _clicked.Add(button);
        ReleaseAll();
        foreach (var button in _clicked)
            if (IsShown(button)) _scene.Engine.Call(button, $"click {button.BoundOperation}", button.Click);
        _clicked.Clear();
    }

    private void ReleaseAll()
    {
        foreach (var button in _pressed) button.IsPressed = false;
        _pressed.Clear();
    }

    private static bool IsShown(UiButton button) => button.IsActiveAndEnabled && button.Interactable;

    private IEnumerable<UiButton> ShownButtons()
    {
        var objects = _scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Destroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is UiButton button && IsShown(button)) yield return button;
        }
    }
}
