namespace SnackBrawl.Platform;

/// <summary>Thrown instead of carrying on when the host was asked to stop at the first fault.</summary>
public sealed class GameFaultException(string message, Exception inner) : Exception(message, inner);

/// <summary>
/// Exceptions thrown by the game's operations: every one is counted, the frame goes on, and the first
/// of each place and kind is reported on standard error. A place is an operation of a kind of
/// component (the object's name is left out, so that a fault in every copy of a template is one
/// line); a kind is the exception's type. Messages are not part of it: a fault that says a different
/// number every frame still prints once.
/// </summary>
public sealed class FaultLog
{
    private readonly HashSet<(string Place, string Operation, Type Kind)> _reported = new();
    private readonly TextWriter _log;

    public FaultLog(TextWriter? log = null) => _log = log ?? Console.Error;

    /// <summary>Stop at the first fault by throwing <see cref="GameFaultException"/> (for tests).</summary>
    public bool FailFast { get; set; }

    public int Count { get; private set; }
    public string? First { get; private set; }

    /// <param name="where">The component (as "object/Type") or the engine part the fault came from.</param>
    public void Report(string where, string operation, Exception e)
    {
        Count++;
        string text = $"{where}.{operation}: {e.GetType().Name}: {e.Message}";
        First ??= text;
        if (FailFast) throw new GameFaultException(text, e);
        if (_reported.Add((Place(where), operation, e.GetType()))) _log.WriteLine($"snackbrawl: fault in {text}");
    }

    // "Bot3/II_enemy" and "Bot4/II_enemy" are one place.
    private static string Place(string where)
    {
        int slash = where.LastIndexOf('/');
        return slash < 0 ? where : where[(slash + 1)..];
    }
}
