namespace SnackBrawl.Platform;

/// <summary>Thrown instead of carrying on when the host was asked to stop at the first fault.</summary>
public sealed class GameFaultException(string message, Exception inner) : Exception(message, inner);

/// <summary>
/// Exceptions thrown by the game's operations: each distinct fault is reported once on standard
/// error, every one is counted, and the frame goes on.
/// </summary>
public sealed class FaultLog
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly TextWriter _log;

    public FaultLog(TextWriter? log = null) => _log = log ?? Console.Error;

    /// <summary>Stop at the first fault by throwing <see cref="GameFaultException"/> (for tests).</summary>
    public bool FailFast { get; set; }

    public int Count { get; private set; }
    public string? First { get; private set; }

    public void Report(string where, string operation, Exception e)
    {
        Count++;
        string text = $"{where}.{operation}: {e.GetType().Name}: {e.Message}";
        First ??= text;
        if (FailFast) throw new GameFaultException(text, e);
        if (_reported.Add(text)) _log.WriteLine($"snackbrawl: fault in {text}");
    }
}
