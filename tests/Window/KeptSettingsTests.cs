/*
 * Proves that settings survive from one run to the next, by writing through one PreferenceStore
 * and reading through another opened on the same file. Crowded supplies the hard case, a file
 * already holding more foreign keys than the store's limit, and the Settings table pairs each
 * setting's writer with its reader. The other tests cover how single values are read and stepped:
 * drawing quality, volume, and the sound entries without a device. Those use a store with no path,
 * so they leave the folder alone.
 */
using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Window;

/// <summary>
/// Every setting and figure the menu shows is an integer the store keeps between runs: written as
/// the game writes it, it comes back in the next run, even from a file that someone filled with
/// keys the game does not know (those are kept only up to a limit; the program's own always are).
/// </summary>
public sealed class KeptSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kept-settings-").FullName;
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf => Path.Combine(_folder, "preferences.json");

    /// <summary>A store as the program opens it, its file first filled with keys that are none of the game's.</summary>
    private PreferenceStore Crowded()
    {
        // This store is opened without the program's key list, and the loop goes eight keys past
        // the limit, so the file is as full of foreign keys as the store lets it get. The store
        // returned is a new one that knows the program's keys, as in a real run.
        var junk = new PreferenceStore(PathOf, TextWriter.Null);
        for (int i = 0; i < PreferenceStore.MaxUnknownKeys + 8; i++) junk.SetInt($"Other{i}", i);
        return new PreferenceStore(PathOf, TextWriter.Null, Program.PreferenceKeys);
    }

    /// <summary>
    /// Each row holds a name for the failure message, a write and a read that gives an int. The
    /// write must change what the read gives on a fresh store: the volume goes from 100 to 75, and
    /// an unset quality reads as -1 so that it differs from every level. A new setting needs a row
    /// here and its key in Program.PreferenceKeys.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>, Func<PreferenceStore, int>> Settings => new()
    {
        { "volume", s => new VolumeSetting(Audio(s)).StepBack(), s => SoundPreferences.ReadVolume(s) },
        { "mute", s => new MuteSetting(Audio(s)).Step(), s => SoundPreferences.ReadMuted(s) ? 1 : 0 },
        { "quality", s => WindowPreferences.WriteQuality(s, DrawingQuality.Medium), s => (int?)WindowPreferences.ReadQuality(s) ?? -1 },
        { "frame times", s => WindowPreferences.WriteFrameTimes(s, true), s => WindowPreferences.ReadFrameTimes(s) ? 1 : 0 },
        { "full screen", s => s.SetInt(WindowPlacement.FullscreenKey, 1), s => s.GetInt(WindowPlacement.FullscreenKey) },
        { "stats", s => new PlayerStats(s).DefenceRoundEnded(), s => s.GetInt(PlayerStats.DefenceRounds) },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_setting_written_in_one_run_is_read_back_in_the_next(string setting, Action<PreferenceStore> write, Func<PreferenceStore, int> read)
    {
        var first = Crowded();
        int fresh = read(first);
        write(first);
        int written = read(first);
        // Without this, a write that did nothing would pass, since the default would be read back
        // both times.
        Assert.NotEqual(fresh, written);
        // A new store has only the file to go by, so a value that stayed in the first store's
        // memory fails here.
        var next = new PreferenceStore(PathOf, TextWriter.Null, Program.PreferenceKeys);
        Assert.True(written == read(next), $"{setting}: {written} written, {read(next)} read back");
    }

    [Fact]
    public void Every_stats_key_and_window_setting_is_one_the_program_keeps()
    {
        // A key missing from Program.PreferenceKeys would count as unknown and fall under the
        // limit, so its figure could be lost in a crowded file.
        foreach (string key in PlayerStats.Keys.Concat(WindowPreferences.Keys).Append(DefenceNames.Best))
            Assert.Contains(key, Program.PreferenceKeys);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(0, nameof(DrawingQuality.Low))]
    [InlineData(2, nameof(DrawingQuality.High))]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void A_kept_quality_that_names_no_level_is_left_to_the_renderer(int? kept, string? readName)
    {
        DrawingQuality? read = readName == null ? null : Enum.Parse<DrawingQuality>(readName);
        var store = new PreferenceStore(null);
        // A null row leaves the key absent instead of writing 0, because 0 is a real level, Low.
        if (kept is int value) store.SetInt(WindowPreferences.Quality, value);
        Assert.Equal(read, WindowPreferences.ReadQuality(store));
    }

    /// <summary>
    /// A step goes to the next quarter and not by a fixed 25: from 60, Left gives 50 and Right
    /// gives 75. At the ends it wraps, so 100 goes on to 0 and 0 goes back to 100.
    /// </summary>
    [Theory]
    [InlineData(100, "Right", 0)]
    [InlineData(100, "Left", 75)]
    [InlineData(60, "Left", 50)]
    [InlineData(60, "Right", 75)]
    [InlineData(0, "Left", 100)]
    public void Volume_steps_a_quarter_at_a_time_and_goes_round(int volume, string way, int expected)
    {
        var store = new PreferenceStore(null);
        var audio = Audio(store);
        audio.Volume = volume;
        var setting = new VolumeSetting(audio);
        if (way == "Left") setting.StepBack();
        else setting.Step();
        Assert.Equal(expected, audio.Volume);
        Assert.Equal($"Volume: {expected}%", setting.Label);
    }

    [Fact]
    public void Without_an_audio_device_the_sound_settings_say_so_and_change_nothing()
    {
        var store = new PreferenceStore(null);
        var audio = new GameAudio(new GameAudioTests.FakeOutput(present: false), store, TextWriter.Null);
        IMenuSetting[] settings = [new VolumeSetting(audio), new MuteSetting(audio), new SoundSetting(audio)];
        foreach (var setting in settings)
        {
            setting.Step();
            setting.StepBack();
            Assert.Equal(SoundSetting.NoDeviceLabel, setting.Label);
        }
        // Checks that the keys are absent, not merely at their defaults: even writing the same
        // value back would fail here.
        Assert.False(store.HasKey(SoundPreferences.Volume));
        Assert.False(store.HasKey(SoundPreferences.Mute));
    }

    /// <summary>
    /// The device is present here, because the settings change nothing without one.
    /// </summary>
    private static GameAudio Audio(PreferenceStore store) => new(new GameAudioTests.FakeOutput(present: true), store, TextWriter.Null);
}
