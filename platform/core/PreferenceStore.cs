using System.Text.Json;

namespace SnackBrawl.Platform;

/// <summary>
/// Integers by key, kept between runs in one JSON file. Every write goes to a temporary file that is
/// flushed and renamed over the old one, so a crash never leaves a half-written store. A store that
/// cannot be read is set aside under a new name and the game starts from an empty one.
/// </summary>
public sealed class PreferenceStore
{
    public const string PathVariable = "SNACK_BRAWL_PREFS";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly TextWriter _log;
    private bool _writeFailureReported;

    /// <summary>Opens the store at <paramref name="path"/>, or a store kept only in memory when it is null.</summary>
    public PreferenceStore(string? path, TextWriter? log = null)
    {
        FilePath = path;
        _log = log ?? Console.Error;
        Load();
    }

    public string? FilePath { get; }

    /// <summary>Where a set-aside unreadable store went, if one was found.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The default location: the user's configuration folder.</summary>
    public static string DefaultPath()
    {
        string folder = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(folder)) folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(folder, "snack-brawl", "preferences.json");
    }

    /// <summary>The path chosen by the command line, then the environment variable, then the default.</summary>
    public static string ResolvePath(string? commandLinePath)
    {
        if (!string.IsNullOrWhiteSpace(commandLinePath)) return Path.GetFullPath(commandLinePath);
        string? fromEnvironment = Environment.GetEnvironmentVariable(PathVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return DefaultPath();
    }

    /// <summary>The stored integer, or 0 when the key is absent.</summary>
    public int GetInt(string key) => _values.TryGetValue(key, out int value) ? value : 0;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public IReadOnlyDictionary<string, int> All => _values;

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    private void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        try
        {
            string text = File.ReadAllText(FilePath);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(text)
                         ?? throw new JsonException("the store is empty");
            foreach (var (key, value) in parsed) _values[key] = value;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _values.Clear();
            SetAside(e.Message);
        }
    }

    private void SetAside(string reason)
    {
        string aside = $"{FilePath}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(FilePath!, aside, overwrite: true);
            SetAsidePath = aside;
            _log.WriteLine($"snackbrawl: preferences at {FilePath} could not be read ({reason}); set aside as {aside}, starting afresh");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.WriteLine($"snackbrawl: preferences at {FilePath} could not be read ({reason}) nor set aside ({e.Message}); starting afresh");
        }
    }

    private void Save()
    {
        if (FilePath == null) return;
        string temporary = $"{FilePath}.tmp-{Environment.ProcessId}";
        try
        {
            string? folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(_values, new JsonSerializerOptions { WriteIndented = true });
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { File.Delete(temporary); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            if (_writeFailureReported) return;
            _writeFailureReported = true;
            _log.WriteLine($"snackbrawl: preferences could not be written to {FilePath} ({e.Message}); they are kept for this run only");
        }
    }
}
