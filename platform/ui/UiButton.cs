using System.Reflection;

namespace SnackBrawl.Platform;

/// <summary>
/// Calls its bound operation when clicked or tapped: when the pointer goes up over it, having gone down
/// over it. It does not take the pointer away from the game: the press and release are still seen.
/// </summary>
public sealed class UiButton : Component
{
    private Action? _onClick;

    public string BoundOperation { get; private set; } = "";

    /// <summary>A button that is not interactable ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Whether keys and a gamepad can highlight it. A button that only repeats another (a tap anywhere
    /// beside the big button) is left out, so that the highlight never sits on the whole screen.
    /// </summary>
    public bool Navigable { get; set; } = true;

    /// <summary>True while the pointer that went down over the button is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Binds the no-argument operation <paramref name="operation"/> of <paramref name="target"/>.</summary>
    public void Bind(Component target, string operation)
    {
        ArgumentNullException.ThrowIfNull(target);
        MethodInfo? method = null;
        for (var type = target.GetType(); type != null && method == null; type = type.BaseType)
            method = type.GetMethod(operation, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
        if (method == null || method.ReturnType != typeof(void))
            throw new ArgumentException($"{target.GetType().Name} has no operation '{operation}' without arguments to bind");
        BoundOperation = $"{target.GetType().Name}.{operation}";
        _onClick = method.CreateDelegate<Action>(target);
    }

    public void Bind(Action onClick, string description = "action")
    {
        BoundOperation = description;
        _onClick = onClick;
    }

    /// <summary>Runs the bound operation, as a click does.</summary>
    public void Click() => _onClick?.Invoke();
}
