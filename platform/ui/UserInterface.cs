namespace SnackBrawl.Platform;

/// <summary>
/// The screen-space interface of one scene: which button the pointer went down on, and its click;
/// and the highlighted button, which keys and a gamepad move and press.
/// </summary>
public sealed partial class UserInterface
{
    private readonly Scene _scene;
    private UiButton? _pressed;

    internal UserInterface(Scene scene) => _scene = scene;

    /// <summary>The button the held pointer went down over, if any: the topmost one under it.</summary>
    public UiButton? Pressed => _pressed;

    /// <summary>
    /// Input phase: the topmost shown button under the pointer where it went down (the last in scene
    /// order, as it is drawn last) is clicked once when the pointer goes up over it, at any time scale.
    /// Buttons beneath it are not: a small button over a full-screen one clicks only itself. The
    /// pointer stays the game's to read as well.
    /// </summary>
    internal void HandlePointer(Pointer pointer)
    {
        FollowPointer(pointer);
        if (pointer.WentDown)
        {
            Release();
            _pressed = TopmostAt(pointer.DownPosition);
            if (_pressed != null) _pressed.IsPressed = true;
        }
        else if (_pressed != null && !IsShown(_pressed))
        {
            // A button hidden while held lets go of the press, even if it is shown again before the release.
            Release();
        }

        if (!pointer.WentUp || _pressed is not { } button) return;
        bool over = IsShown(button) && button.SceneObject.GetComponent<UiRect>() is { } rect && rect.Contains(pointer.Position);
        Release();
        if (over) Click(button);
    }

    /// <summary>Clicks a button as a tap on it does: a fault of its operation is reported and the game goes on.</summary>
    public void Click(UiButton button) => _scene.Engine.Call(button, $"click {button.BoundOperation}", button.Click);

    private void Release()
    {
        if (_pressed != null) _pressed.IsPressed = false;
        _pressed = null;
    }

    private static bool IsShown(UiButton button) => button.IsActiveAndEnabled && button.Interactable && !button.SceneObject.Destroyed;

    private UiButton? TopmostAt(System.Numerics.Vector2 point)
    {
        var objects = _scene.Objects;
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            if (o.Destroyed || !o.ActiveInHierarchy) continue;
            if (o.GetComponent<UiRect>() is not { } rect || !rect.Contains(point)) continue;
            var components = o.Components;
            for (int k = components.Count - 1; k >= 0; k--)
                if (components[k] is UiButton button && IsShown(button))
                    return button;
        }
        return null;
    }
}
