/*
 * Feeds the program replay files that are broken, cut short or altered, and checks the exit code
 * and the error text. One good recording is made on first use and shared by the class; the tests
 * derive their files from its bytes, using BodyStart to tell header from body. Changed patches a
 * single byte, while OtherProgram and the changed-game test write a new header in front of the old
 * body. The results go to files in the test's own folder and are played through Run.
 */
using System.Text.Json;
using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Cli;

/// <summary>
/// Replay files that cannot be played are refused in one line with exit code 2, before anything of
/// them is played; a recording cut off after its header plays to its last whole frame and says so.
/// </summary>
public sealed class ReplayFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("replay-file-").FullName;
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf(string name) => Path.Combine(_folder, name);

    /// <summary>
    /// Hands back the exit code instead of asserting it, because most callers expect a failure.
    /// </summary>
    private static (int Code, string Out, string Error) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// A short walked match, recorded once for the class: 300 frames with a click, a drag and digests;
    /// with where its body starts after the header, and the run's summary.
    /// </summary>
    private static readonly Lazy<(byte[] Bytes, int BodyStart, string Summary)> Recording = new(() =>
    {
        // The recording belongs to the class and not to one test, so it cannot use _folder. Its
        // own folder can go as soon as the bytes are in memory.
        string folder = Directory.CreateTempSubdirectory("replay-file-good-").FullName;
        try
        {
            string path = Path.Combine(folder, "good.replay");
            var run = Run("--scene", "arena", "--headless", "--press", "btnplay1", "--drag", "40,60", "--frames", "300", "--seed", "4",
                "--record", path, "--prefs", Path.Combine(folder, "prefs.json"));
            Assert.True(run.Code == 0, run.Error);
            byte[] bytes = File.ReadAllBytes(path);
            // Parsed once here to learn where the body starts, which the cuts and changes below
            // are measured from.
            var file = ReplayFile.Parse(bytes, Product.Replays, GameScenesCount, out string? problem);
            Assert.True(file != null, problem);
            return (bytes, file.BodyStart, run.Out);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    });

    /// <summary>
    /// The same array serves every test, so it must not be written to; Changed works on a copy for
    /// that reason.
    /// </summary>
    private static byte[] Good => Recording.Value.Bytes;
    private static int BodyStart => Recording.Value.BodyStart;

    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "not a Snack Brawl replay" },
        { "garbage", "not a Snack Brawl replay" },
        { "cut in the magic word", "cut off inside its header" },
        { "cut after the version", "cut off inside its header" },
        { "cut inside the header", "cut off inside its header" },
        { "another format version", "format version 9; this program plays version 1" },
        { "another program", "recorded by snackbrawl 0.9.0+0123456789ab" },
        { "damaged header", "header is damaged" },
        { "unknown record", "damaged: an unknown record" },
        { "huge", "more than any replay" },
        { "missing", "there is no such file" },
        // Refused before they are opened: a pipe would wait for a writer for ever, a device never ends.
        { "fifo", "a named pipe (FIFO), not a regular file" },
        { "link to a device", "a character device, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public async Task A_bad_file_is_refused_in_one_line_with_code_2(string kind, string reason)
    {
        string path = PathOf("bad.replay");
        // The offsets follow the header's layout. The magic word is 12 bytes long, so 7 ends
        // inside it, and the version is read from byte 12, so a 9 there becomes "format version
        // 9". The four kinds that give null are made further down, except "missing", for which no
        // file is made at all.
        byte[]? bytes = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "garbage" => "this is a text file, not a game\n"u8.ToArray(),
            "cut in the magic word" => Good[..7],
            "cut after the version" => Good[..16],
            "cut inside the header" => Good[..(BodyStart - 6)],
            "another format version" => Changed(Good, 12, 9),
            "another program" => OtherProgram(Good),
            "damaged header" => Changed(Good, 20, (byte)(Good[20] ^ 0x20)),
            "unknown record" => Changed(Good, BodyStart, 0x7e),
            _ => null,
        };
        if (bytes != null) File.WriteAllBytes(path, bytes);
        if (kind == "huge")
        {
            using var file = File.Create(path);
            file.Write(Good, 0, BodyStart);
            // One byte over the limit, behind a valid header, so that size is the only ground for
            // refusal. SetLength spares the test from writing all those bytes itself.
            file.SetLength(ReplayFormat.MaxFileLength + 1);
        }

        // These two kinds are tried on Linux only; elsewhere the case ends here and passes.
        if (kind is "fifo" or "link to a device" && !OperatingSystem.IsLinux()) return;
        if (kind == "fifo") Core.Tools.Run("mkfifo", path);
        if (kind == "link to a device") File.CreateSymbolicLink(path, "/dev/zero");

        // Opening a pipe that has no writer would block for ever. On a task with a time limit,
        // such a hang becomes a failed test after 60 seconds.
        var run = await Task.Run(() => Run("--replay", path, "--headless")).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(2, run.Code);
        Assert.Equal("", run.Out);
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"snackbrawl: --replay {path}: ", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void A_recording_cut_after_its_header_plays_to_its_last_whole_frame_and_says_it_ended_early()
    {
        var (good, header, whole) = Recording.Value;
        string path = PathOf("cut.replay");
        // Keeps the header and half of the body: with a header of 100 bytes in a file of 1100, the
        // first 600 remain.
        File.WriteAllBytes(path, good[..(header + (good.Length - header) / 2)]);

        var run = Run("--replay", path, "--headless");
        Assert.True(run.Code == 0, run.Error);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("replay ended early", lines[0]);
        Assert.Equal("replay matched", lines[1]);
        int frames = JsonDocument.Parse(run.Out).RootElement.GetProperty("frames").GetInt32();
        // At least one whole frame was played, but not all of the 300 recorded.
        Assert.InRange(frames, 1, 299);
        // The space after the number matters: without it, "after frame 15" would also be found in
        // "after frame 150".
        Assert.Contains($"after frame {frames} ", lines[0]);

        // The whole file plays to the end of the recorded run, and its figures are the run's.
        File.WriteAllBytes(path, good);
        var full = Run("--replay", path, "--headless");
        Assert.Equal("replay matched", full.Error.Trim());
        Assert.Equal(ReplayRunTests.Figures(whole), ReplayRunTests.Figures(full.Out));
    }

    [Fact]
    public void A_changed_game_is_caught_at_the_first_digest_after_the_change()
    {
        byte[] good = Good;
        string path = PathOf("changed.replay");
        File.WriteAllBytes(path, good);
        // Another seed is another game from the first frame: the header is rewritten with it.
        var file = ReplayFile.Parse(good, Product.Replays, GameScenesCount, out _)!;
        // The header is written anew rather than patched, because a patched one would be refused
        // as damaged. The file therefore loads, and the change only comes to light in play.
        var log = new ReplayLog();
        (file.Header with { Seed = file.Header.Seed + 1 }).WriteTo(log, Product.Replays);
        // The recorded input follows unchanged, so the seed is the only difference from the good
        // file.
        log.Add(good.AsSpan(file.BodyStart));
        File.WriteAllBytes(path, log.ToArray());

        var run = Run("--replay", path, "--headless");
        Assert.Equal(ReplayCommand.Diverged, run.Code);
        Assert.Matches(@"^replay diverged at frame \d+$", run.Error.Trim());
    }

    [Fact]
    public void The_command_line_refuses_what_a_replay_decides_itself()
    {
        // The first five rows join --replay with an option that the recording settles or that has
        // no place in a playback; the last leaves --replay-dir without its value.
        string[][] refused =
        [
            ["--replay", "x.replay", "--seed", "3"], ["--replay", "x.replay", "--autoplay"], ["--replay", "x.replay", "--tap"],
            ["--replay", "x.replay", "--step", "0.02"], ["--replay", "x.replay", "--jobs", "2"], ["--autoplay", "--replay-dir"],
        ];
        foreach (var args in refused)
        {
            var run = Run(args);
            Assert.Equal(2, run.Code);
            Assert.StartsWith("snackbrawl: ", run.Error);
        }
        Assert.Contains("--replay-dir needs --autoplay", Run("--headless", "--frames", "3", "--replay-dir", _folder).Error);
    }

    private static int GameScenesCount => SnackBrawl.Game.GameScenes.Create().Count;

    private static byte[] Changed(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// Only the version text differs, and the body is carried over as it is, so a refusal can rest
    /// on nothing but the recording program's version.
    /// </summary>
    private static byte[] OtherProgram(byte[] good)
    {
        var file = ReplayFile.Parse(good, Product.Replays, GameScenesCount, out string? problem);
        Assert.True(file != null, problem);
        var log = new ReplayLog();
        (file.Header with { ProgramVersion = "0.9.0+0123456789ab" }).WriteTo(log, Product.Replays);
        log.Add(good.AsSpan(file.BodyStart));
        return log.ToArray();
    }
}
