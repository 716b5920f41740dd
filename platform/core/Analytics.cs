using System.Text.Json;

namespace SnackBrawl.Platform;

/// <summary>The analytics service: one report, "a game started".</summary>
public interface IAnalytics
{
    void GameStarted();
}

/// <summary>Appends one JSON line per report to a file; a failure to write is reported once, and the reports after it are dropped.</summary>
public sealed class FileAnalytics : IAnalytics
{
    private readonly string _path;
    private readonly TextWriter _log;
    private bool _failureReported;

    public FileAnalytics(string path, TextWriter? log = null)
    {
        _path = path;
        _log = log ?? Console.Error;
    }

    /// <summary>The analytics file beside a preference file.</summary>
    public static string BesidePreferences(string preferencesPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(preferencesPath)) ?? ".", "analytics.jsonl");

    public void GameStarted()
    {
        if (_failureReported) return;
        string line = JsonSerializer.Serialize(new { @event = "game_start", time = DateTime.UtcNow.ToString("O") }) + "\n";
        // Only ever a regular file: a pipe put in its place would hold the match up in the append.
        if (RegularFiles.Append(_path, System.Text.Encoding.UTF8.GetBytes(line), out string? reason)) return;
        _failureReported = true;
        _log.WriteLine($"snackbrawl: analytics could not be written to {_path} ({reason}); reports are dropped");
    }
}

/// <summary>Keeps the reports in memory, for headless runs and tests.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public int GameStarts { get; private set; }
    public void GameStarted() => GameStarts++;
}
