using System.Text;

namespace SnackBrawl.Platform;

/// <summary>
/// The program whose replays are written and read, as the host names it: the word its replay files
/// start with (<see cref="ReplayFormat.MagicLength"/> ASCII characters), its title and command name
/// as messages give them, and its version, which a replay must have been recorded by to be played.
/// </summary>
public sealed class ReplayProgram
{
    private readonly byte[] _magic;

    public ReplayProgram(string magic, string title, string command, string version)
    {
        if (magic.Length != ReplayFormat.MagicLength || !Ascii.IsValid(magic))
            throw new ArgumentException($"a replay's magic word is {ReplayFormat.MagicLength} ASCII characters", nameof(magic));
        _magic = Encoding.ASCII.GetBytes(magic);
        Title = title;
        Command = command;
        Version = version;
    }

    /// <summary>Bytes 0 to 11 of every replay file.</summary>
    public ReadOnlySpan<byte> Magic => _magic;

    public string Title { get; }
    public string Command { get; }
    public string Version { get; }
}
