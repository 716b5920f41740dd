using System.Globalization;
using System.Text.Json;

namespace SnackBrawl.Platform;

/// <summary>
/// Integers by key, kept between runs in one JSON file. Every write goes to a temporary file that is
/// flushed and renamed over the old one, so a crash never leaves a half-written store; temporary
/// files a killed write left behind are removed at the next start. Only a regular file is ever
/// read or replaced (a symbolic link is followed to its target): a pipe, a device or a folder at
/// the path, or a file that cannot be read at all, is reported once and left alone, and the run
/// keeps its values in memory only. Only content that is not a store is set aside, under a new
/// name, and the game starts from an empty one. One copy of the game at a time writes a store: a
/// second copy started on a store in use reads it and saves nothing (<see cref="StoreLock"/>), so that
/// its older values never overwrite the first's. The store does not know what its values mean: the
/// game names the keys it uses, which are always kept; other keys are kept up to a small number.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Keys the game does not name are kept up to this many, so that a store bloated by
    /// someone else stays small and quick to rewrite.</summary>
    public const int MaxUnknownKeys = 64;

    /// <summary>A store is a few hundred bytes; a file larger than this is not read, and is set aside as no store.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Longer keys than this are none the game could have written; they are dropped.</summary>
    public const int MaxKeyLength = 256;

    /// <summary>A temporary file older than this belongs to no write still in progress.</summary>
    private static readonly TimeSpan AbandonedAfter = TimeSpan.FromSeconds(10);
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _known;
    private HashSet<string>? _held;
    private readonly TextWriter _log;
    private bool _writeFailureReported;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, or a store kept only in memory when it is null.
    /// <paramref name="knownKeys"/> are the keys the game uses.
    /// </summary>
    public PreferenceStore(string? path, TextWriter? log = null, IEnumerable<string>? knownKeys = null)
    {
        FilePath = path;
        _log = log ?? Console.Error;
        _known = new HashSet<string>(knownKeys ?? [], StringComparer.Ordinal);
        if (path != null) Open(path);
    }

    /// <summary>The path the store was opened with.</summary>
    public string? FilePath { get; }

    /// <summary>The file writes replace: the path itself, or the final target of a symbolic link.</summary>
    public string? WritePath { get; private set; }

    /// <summary>False when this run keeps the values in memory only (no path, or a path that must not be written).</summary>
    public bool Saves => WritePath != null;

    /// <summary>Where a set-aside unreadable store went, if one was found.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The stored integer, or 0 when the key is absent.</summary>
    public int GetInt(string key) => _values.TryGetValue(key, out int value) ? value : 0;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public IReadOnlyDictionary<string, int> All => _values;

    public void SetInt(string key, int value)
    {
        if (IsHeld(key)) return;
        _values[key] = value;
        Save();
    }

    /// <summary>
    /// Sets <paramref name="key"/> to <paramref name="value"/> and keeps it there for the rest of the
    /// run: later writes to it are ignored, so that a run measured at one value stays at it.
    /// </summary>
    public void Hold(string key, int value)
    {
        _held?.Remove(key);
        SetInt(key, value);
        (_held ??= new HashSet<string>(StringComparer.Ordinal)).Add(key);
    }

    /// <summary>Whether <see cref="Hold"/> keeps <paramref name="key"/> from being written.</summary>
    public bool IsHeld(string key) => _held != null && _held.Contains(key);

    public void DeleteKey(string key)
    {
        if (!IsHeld(key) && _values.Remove(key)) Save();
    }

    // Opening.

    private void Open(string path)
    {
        FileTrouble trouble = RegularFiles.Check(path, out string? reason);
        switch (trouble)
        {
            case FileTrouble.None or FileTrouble.Absent:
                break;
            case FileTrouble.NotRegular:
                _log.WriteLine($"snackbrawl: preferences at {path}: {reason}; this run keeps them in memory and saves nothing");
                return;
            default:
                ReportLeftAlone(path, reason!);
                return;
        }
        // A link is read and replaced through to the file it leads to.
        string target = trouble == FileTrouble.None ? RegularFiles.Resolved(path) : Path.GetFullPath(path);
        bool holder = StoreLock.Take(target, out string? lockProblem);
        if (!holder) _log.WriteLine($"snackbrawl: preferences at {path} {lockProblem}; this run reads them and saves nothing");
        if (holder) RemoveAbandonedTemporaries(target);
        if (trouble == FileTrouble.Absent)
        {
            if (holder) WritePath = target;
            return;
        }

        byte[]? bytes = RegularFiles.ReadAll(target, MaxFileBytes, out trouble, out reason);
        string? unreadable = bytes == null ? $"{reason}, more than any store" : Read(target, bytes);
        if (trouble is not (FileTrouble.None or FileTrouble.TooLarge))
        {
            // It could not be read at all: what it holds is unknown, so it is neither replaced nor moved.
            _values.Clear();
            ReportLeftAlone(path, reason!);
            return;
        }
        if (unreadable != null)
        {
            _values.Clear();
            // Only the copy that writes the store moves bad content aside; another starts afresh in memory.
            if (holder) SetAside(target, unreadable);
            else _log.WriteLine($"snackbrawl: preferences at {path} could not be read ({unreadable}); this run starts afresh in memory");
        }
        if (holder) WritePath = target;
    }

    private void ReportLeftAlone(string path, string reason) =>
        _log.WriteLine($"snackbrawl: preferences at {path} could not be read ({reason}); the file is left as it is and this run saves nothing");

    /// <summary>Takes the store's JSON in one pass, keeping the game's keys and a few others; null, or why it is no store.</summary>
    private string? Read(string path, byte[] bytes)
    {
        var content = bytes.AsSpan();
        // A byte-order mark, as some editors write, is no part of the content.
        if (content.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) content = content[3..];
        var parser = new StoreParser(this);
        try
        {
            var reader = new Utf8JsonReader(content, new JsonReaderOptions { MaxDepth = 2 });
            while (reader.Read()) parser.Take(ref reader);
            parser.Finish();
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        if (parser.Dropped > 0)
            _log.WriteLine($"snackbrawl: preferences at {path} held {parser.Dropped} more keys than the game uses; they are dropped at the next save");
        return null;
    }

    /// <summary>Takes one JSON object of integers, token by token.</summary>
    private struct StoreParser(PreferenceStore store)
    {
        private int _tokens;
        private string? _key;
        private bool _keep;
        private bool _closed;
        private int _unknownKept;

        public int Dropped { get; private set; }

        public void Take(ref Utf8JsonReader reader)
        {
            if (_closed) throw new JsonException("there is more after the end of the store");
            if (_tokens++ == 0)
            {
                if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the store is not an object of integers");
                return;
            }
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    string key = KeyText(ref reader);
                    _keep = store._known.Contains(key) || store._values.ContainsKey(key)
                            || (key.Length <= MaxKeyLength && _unknownKept < MaxUnknownKeys);
                    if (_keep && !store._known.Contains(key) && !store._values.ContainsKey(key)) _unknownKept++;
                    if (!_keep) Dropped++;
                    _key = key;
                    return;
                case JsonTokenType.Number when _key != null:
                    if (!reader.TryGetInt32(out int value)) throw new JsonException($"the value of \"{_key}\" is not a 32-bit integer");
                    if (_keep) store._values[_key] = value;
                    _key = null;
                    return;
                case JsonTokenType.EndObject:
                    _closed = true;
                    return;
                default:
                    throw new JsonException(_key != null ? $"the value of \"{_key}\" is not an integer" : "the store is not an object of integers");
            }
        }

        /// <summary>The key as text; a key that is no text (bytes that are not UTF-8, half a surrogate pair) makes no store.</summary>
        private static string KeyText(ref Utf8JsonReader reader)
        {
            try
            {
                return reader.GetString()!;
            }
            catch (InvalidOperationException)
            {
                throw new JsonException("a key is not valid text");
            }
        }

        public readonly void Finish()
        {
            if (!_closed) throw new JsonException(_tokens == 0 ? "the store is empty" : "the store ends early");
        }
    }

    private void SetAside(string path, string reason)
    {
        string stem = $"{path}.unreadable-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            for (int n = 1; ; n++)
            {
                // Never over an earlier set-aside store: each keeps a name of its own.
                string aside = n == 1 ? stem : $"{stem}-{n}";
                if (File.Exists(aside) || Directory.Exists(aside)) continue;
                File.Move(path, aside, overwrite: false);
                SetAsidePath = aside;
                _log.WriteLine($"snackbrawl: preferences at {path} could not be read ({reason}); set aside as {aside}, starting afresh");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.WriteLine($"snackbrawl: preferences at {path} could not be read ({reason}) nor set aside ({e.Message}); starting afresh");
        }
    }

    /// <summary>Removes the temporary files of writes that were killed before their rename.</summary>
    private static void RemoveAbandonedTemporaries(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        string prefix = Path.GetFileName(path) + ".tmp-";
        try
        {
            foreach (string candidate in Directory.EnumerateFiles(folder, prefix + "*"))
            {
                string suffix = Path.GetFileName(candidate)[prefix.Length..];
                if (suffix.Length == 0 || !suffix.All(char.IsAsciiDigit)) continue;
                if (PathKinds.OfEntry(candidate, out _) != PathKind.RegularFile) continue;
                // A write in progress in another copy of the game is a few milliseconds old.
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(candidate) < AbandonedAfter
                    && suffix != Environment.ProcessId.ToString(CultureInfo.InvariantCulture)) continue;
                File.Delete(candidate);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for a later start; they do no harm meanwhile.
        }
    }

    // Saving.

    private void Save()
    {
        if (WritePath is not { } path) return;
        // Something other than a file may have been put there since the start: it is never replaced.
        string temporary = $"{path}.tmp-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}";
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(_values, Indented);
        if (!RegularFiles.Replace(path, temporary, bytes, overwrite: true, out string? reason)) ReportWriteFailure(path, reason!);
    }

    private void ReportWriteFailure(string path, string reason)
    {
        if (_writeFailureReported) return;
        _writeFailureReported = true;
        _log.WriteLine($"snackbrawl: preferences could not be written to {path} ({reason}); they are kept for this run only");
    }
}
