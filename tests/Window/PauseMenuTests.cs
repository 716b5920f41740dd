/*
 * Runs PausableGame over a real SimulationHost with a scripted mouse, to show that the menu and
 * the game never share a press and that a paused game stands still. The nested Window class plays
 * the window's part: each Frame advances a clock, asks BeginFrame whether the game may run, and
 * runs the host only if it may. Tests tap places looked up from the current layout, then check the
 * menu, the scene and GameSaw, the list of presses and releases that reached the game. Later tests
 * use the same Window for replays, the sound entry and the defence game.
 */
using System.Numerics;
using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;
using SnackBrawl.Tests.Game;

namespace SnackBrawl.Tests.Window;

/// <summary>
/// The window's pause button and menu, run as the window runs them but without one: a scripted
/// mouse feeds the menu each window frame, and the game's frame runs only while the menu is closed.
/// </summary>
public sealed class PauseMenuTests
{
    private const double WindowStep = 1.0 / 60.0;

    /// <summary>
    /// Keeps two counts apart: window frames, which always advance Now, and game frames, which
    /// advance only while the menu lets the game run. Tests compare the two to see a freeze.
    /// </summary>
    private sealed class Window
    {
        public readonly SimulationHost Host;
        public readonly ScriptedPointer Mouse = new();
        public readonly PausableGame Game;
        public double Now;
        public int GameFrames;
        /// <summary>Every press and release the game saw, with its game frame.</summary>
        public readonly List<string> GameSaw = new();

        /// <summary>
        /// Given scenes replace the built-in registry, and withDefence then has no effect. With no
        /// sound the menu gets no settings entry. The two frames at the end run the game and the
        /// menu once the screen has its size, before a test asks for a place to tap.
        /// </summary>
        public Window(bool withDefence = true, GameAudio? sound = null, SceneRegistry? scenes = null, int firstScene = 0)
        {
            var registry = scenes ?? new SceneRegistry().Add(SnackBrawl.Game.ArenaScene.Name, SnackBrawl.Game.ArenaScene.Build);
            // An almost empty scene is enough here: the menu needs only its name to list it and
            // load it.
            if (scenes == null && withDefence) registry.Add("defence", scene => scene.Create("Defence stand-in"));
            Host = HostFixture.Host(registry, firstScene, seed: 7);
            Host.Engine.Screen.Resize(1280, 720);
            Game = new PausableGame(Host.Engine, Mouse, settings: sound == null ? null : [new SoundSetting(sound)]);
            Frames(2);
        }

        public PauseMenu Menu => Game.Menu;
        public Engine Engine => Host.Engine;

        public void Frame(bool escape = false, double seconds = WindowStep)
        {
            // The clock moves on even while the menu is open, as real time does, so BeginFrame has
            // to keep paused time out of what it hands the game.
            Now += seconds;
            // Null means the menu holds the game: the host does not run and nothing is recorded.
            // Otherwise the value is the real seconds the game's frame is to cover.
            if (Game.BeginFrame(Now, escape) is not double real) return;
            Host.Frame(real);
            GameFrames++;
            // Read after the host's frame, when the engine's pointer shows the edges the game saw
            // in that frame.
            var p = Engine.Pointer;
            if (p.WentDown) GameSaw.Add($"down {GameFrames}");
            if (p.WentUp) GameSaw.Add($"up {GameFrames}");
        }

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++) Frame();
        }

        /// <summary>
        /// Press and release go into separate frames, so each is seen as its own edge. A tap
        /// therefore takes two window frames.
        /// </summary>
        public void Tap(Vector2 at)
        {
            Mouse.Press(at);
            Frame();
            Mouse.Release();
            Frame();
        }

        public Vector2 PauseButton => Menu.Layout.PauseButton.Center;

        /// <summary>
        /// Finds the place by label at the moment of the call, as entries change with the page and
        /// the sound level. Menu.Entries and Layout.Entries share their indexes. A missing label
        /// fails the test with its name.
        /// </summary>
        public Vector2 Entry(string label)
        {
            for (int i = 0; i < Menu.Entries.Count; i++)
                if (Menu.Entries[i].Label == label) return Menu.Layout.Entries[i].Center;
            throw new Xunit.Sdk.XunitException($"no entry '{label}' in the menu");
        }

        /// <summary>
        /// For the game's own buttons, such as btnplay1, where the other lookups are for the
        /// menu's.
        /// </summary>
        public Vector2 Centre(string name) => Host.Get(name).GetComponent<UiRect>()!.ScreenRect.Center;
    }

    [Fact]
    public void A_tap_on_the_pause_button_on_the_start_screen_opens_the_menu_and_does_not_start_the_arena()
    {
        var w = new Window();
        w.Tap(w.PauseButton);
        Assert.True(w.Menu.IsOpen);
        Assert.Empty(w.GameSaw);
        w.Tap(w.Entry("Resume"));
        // Extra game frames, so a press held back by the menu and let through late would still
        // show up in GameSaw.
        w.Frames(3);
        Assert.False(w.Menu.IsOpen);
        Assert.Empty(w.GameSaw);
        Assert.Equal(ArenaState.Start, ArenaScreen.StateOf(w.Host.Scene));
        // The start screen waits at time scale 0, so a resume that simply set the scale to 1 would
        // set the arena moving.
        Assert.Equal(0f, w.Host.Time.TimeScale);
    }

    [Theory]
    [InlineData(ArenaState.Start)]
    [InlineData(ArenaState.Playing)]
    [InlineData(ArenaState.Lost)]
    public void Pausing_and_resuming_by_taps_changes_nothing_of_the_arena_in_any_state(ArenaState state)
    {
        var w = new Window();
        if (state != ArenaState.Start) w.Tap(w.Centre("btnplay1"));
        w.Frames(20);
        // The loss is brought about by calling the game's own method, which saves playing a match
        // to its end; the next two frames let it take effect.
        if (state == ArenaState.Lost) Arena.Call(w.Host.Scene.FindFirst<Control>()!, "gameovergame");
        w.Frames(2);
        Assert.Equal(state, ArenaScreen.StateOf(w.Host.Scene));
        var scene = w.Host.Scene;
        float timeScale = w.Host.Time.TimeScale;
        // Drops the tap that started play, so the list checked below holds only what came through
        // during the pause.
        w.GameSaw.Clear();

        w.Tap(w.PauseButton);
        w.Tap(w.Entry("Resume"));
        w.Frames(3);

        Assert.Empty(w.GameSaw);
        // The same scene object means that resuming did not reload the arena, which equal state
        // alone would not show.
        Assert.Same(scene, w.Host.Scene);
        Assert.Equal(state, ArenaScreen.StateOf(w.Host.Scene));
        Assert.Equal(timeScale, w.Host.Time.TimeScale);
        Assert.False(w.Host.Get("center").ActiveInHierarchy);
    }

    [Fact]
    public void In_a_running_match_the_pause_tap_shows_no_joystick_and_the_frozen_game_keeps_its_time_and_time_scale()
    {
        var w = new Window();
        w.Tap(w.Centre("btnplay1"));
        w.Frames(30);
        Assert.Equal(ArenaState.Playing, ArenaScreen.StateOf(w.Host.Scene));
        w.GameSaw.Clear();

        // Pressed and released by hand instead of with Tap, to look at the joystick between the
        // two, when a leaked press would show it.
        w.Mouse.Press(w.PauseButton);
        w.Frame();
        Assert.False(w.Host.Get("center").ActiveInHierarchy);
        w.Mouse.Release();
        w.Frame();
        Assert.True(w.Menu.IsOpen);

        double gameTime = w.Host.Time.GameTimeExact;
        int gameFrames = w.GameFrames;
        // Five seconds of window frames with the menu open; game time is compared exactly, so not
        // even one small step may slip through.
        w.Frames(300);
        Assert.Equal(gameTime, w.Host.Time.GameTimeExact);
        Assert.Equal(gameFrames, w.GameFrames);
        // A match runs at 1.1, and the pause must leave that alone: the game is frozen by not
        // running its frames, not by a time scale of 0.
        Assert.Equal(1.1f, w.Host.Time.TimeScale);

        // Ten seconds on the menu, then Resume: the next frame is one window frame long, not ten seconds.
        w.Frame(seconds: 10);
        w.Tap(w.Entry("Resume"));
        Assert.False(w.Menu.IsOpen);
        // One window frame at the match's scale: 1/60 × 1.1, about 0.0183 seconds.
        Assert.Equal(WindowStep * 1.1, w.Host.Time.FrameTime, 4);
        Assert.Empty(w.GameSaw);
        Assert.False(w.Host.Get("center").ActiveInHierarchy);
    }

    [Fact]
    public void Escape_over_a_held_joystick_freezes_the_game_and_the_game_gets_its_release_on_resume()
    {
        var w = new Window();
        w.Tap(w.Centre("btnplay1"));
        w.Frames(10);
        w.GameSaw.Clear();
        w.Mouse.Press(new Vector2(640f, 200f));
        w.Frame();
        w.Mouse.MoveTo(new Vector2(700f, 260f));
        w.Frame();
        Assert.True(w.Host.Get("center").ActiveInHierarchy);

        // Opened with the mouse still down, so the game has seen a press without its release. The
        // menu has to remember this and deliver the release on resume, or the joystick would stay
        // held.
        w.Frame(escape: true);
        Assert.True(w.Menu.IsOpen);
        w.Mouse.Release();
        w.Frames(5);
        // The finger is down again, on the menu's backdrop: the menu's press, never the game's.
        w.Mouse.Press(new Vector2(100f, 100f));
        w.Frame();
        w.Frame(escape: true);
        Assert.False(w.Menu.IsOpen);
        w.Frames(3);
        // The frame numbers are cut off, since only the order matters: one press, then the release
        // owed to it, and nothing of the press on the backdrop.
        Assert.Equal(new[] { "down", "up" }, w.GameSaw.Select(s => s.Split(" ")[0]));
        Assert.False(w.Host.Get("center").ActiveInHierarchy);

        // That press's release is the menu's too; the next press is the game's again.
        w.Mouse.Release();
        w.Frame();
        // Still two: letting go of a press that began on the menu is not passed on, even though
        // the menu has closed since.
        Assert.Equal(2, w.GameSaw.Count);
        w.Mouse.Press(new Vector2(640f, 200f));
        w.Frame();
        Assert.True(w.Host.Get("center").ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Target defence", "defence")]
    [InlineData("Arena", "arena")]
    public void A_game_entry_loads_its_scene_and_closes_the_menu(string entry, string scene)
    {
        var w = new Window();
        var before = w.Host.Scene;
        w.Tap(w.PauseButton);
        w.Tap(w.Entry(entry));
        Assert.False(w.Menu.IsOpen);
        Assert.Equal(scene, w.Engine.ActiveSceneName);
        // Arena is already the running scene in the second row, so a new object shows that
        // choosing it starts the game afresh.
        Assert.NotSame(before, w.Host.Scene);
    }

    [Fact]
    public void The_menu_lists_only_the_games_the_program_has_and_quit_ends_it()
    {
        var without = new Window(withDefence: false);
        // No sound was given to either window, so neither list has a settings entry.
        Assert.Equal(new[] { "Resume", "Arena", "Save replay", "Replays", "Quit" }, without.Menu.Entries.Select(e => e.Label));
        var w = new Window();
        Assert.Equal(new[] { "Resume", "Arena", "Target defence", "Save replay", "Replays", "Quit" }, w.Menu.Entries.Select(e => e.Label));

        w.Frame(escape: true);
        // A press on Quit that slides off chooses nothing.
        w.Mouse.Press(w.Entry("Quit"));
        w.Frame();
        w.Mouse.MoveTo(new Vector2(20f, 20f));
        w.Frame();
        w.Mouse.Release();
        w.Frame();
        Assert.True(w.Menu.IsOpen);
        Assert.False(w.Game.QuitChosen);
        w.Tap(w.Entry("Quit"));
        Assert.True(w.Game.QuitChosen);
    }

    [Theory]
    [InlineData(1280, 720, 6)]
    [InlineData(720, 1280, 6)]
    [InlineData(400, 300, 6)]
    // The replays page: ten replays and Back.
    [InlineData(1280, 720, 11)]
    [InlineData(400, 300, 11)]
    public void The_pause_button_and_every_entry_lie_on_the_screen_apart(int width, int height, int entries)
    {
        var layout = MenuLayout.For(width, height, entries);
        var screen = new UiBox(0f, 0f, width, height);
        foreach (var box in layout.Entries.Append(layout.PauseButton).Append(layout.Card))
            Assert.True(box.X >= 0f && box.Y >= 0f && box.X + box.Width <= width && box.Y + box.Height <= height, $"{box} leaves {screen}");
        // Y grows upwards, so each later entry must end below the bottom edge of the one before
        // it. The strict comparison demands a gap, since touching boxes would leave a shared edge.
        for (int i = 1; i < layout.Entries.Length; i++)
            Assert.True(layout.Entries[i].Y + layout.Entries[i].Height < layout.Entries[i - 1].Y, "entries overlap");
    }

    [Fact]
    public void Save_replay_keeps_the_run_under_the_preference_folder_and_the_replays_page_offers_the_latest_ten()
    {
        string folder = Directory.CreateTempSubdirectory("menu-replays-").FullName;
        try
        {
            var w = new Window();
            // Seed, scene and screen size repeat those of the Window above, so the header
            // describes the run being recorded.
            var header = new ReplayHeader(ProgramVersion.Text, SnackBrawl.Game.ArenaScene.Name, 7, 1280, 720, ReplayMode.Window, RunRecording.WindowTicks, [], []);
            var recorder = new ReplayRecorder(w.Engine, Product.Replays, header);
            // A function and not a finished array: the menu asks for the run when Save replay is
            // pressed.
            w.Game.RunSoFar = recorder.Snapshot;
            w.Game.Library = new ReplayLibrary(folder);
            // Ten saved earlier, by their names a day apart; the newest of them is the 11th of January.
            for (int day = 1; day <= 11; day++) File.WriteAllBytes(Path.Combine(folder, $"2020-01-{day:00}_10-00-00.replay"), [1]);

            w.Frame(escape: true);
            w.Tap(w.Entry("Save replay"));
            Assert.True(w.Menu.IsOpen);
            Assert.StartsWith("Saved ", w.Menu.Message);
            // The names begin with the date, so ordinal order is time order and the file just
            // saved sorts after those of 2020.
            string saved = Directory.GetFiles(folder).Max(StringComparer.Ordinal)!;
            Assert.Matches(@"\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.replay$", saved);
            // Parsing the file shows that a whole replay was written, not just a file with the
            // right name.
            Assert.NotNull(ReplayFile.Parse(File.ReadAllBytes(saved), Product.Replays, w.Engine.Scenes.Count, out _));

            w.Tap(w.Entry("Replays"));
            Assert.Equal(PauseMenu.ReplaysTitle, w.Menu.Title);
            var labels = w.Menu.Entries.Select(e => e.Label).ToList();
            // Ten replays and Back. The run just saved is first, so the 11th of January is at
            // index 1, and of the twelve files the two oldest are left out.
            Assert.Equal(11, labels.Count);
            Assert.Equal("Back", labels[^1]);
            Assert.Equal("2020-01-11 10:00:00", labels[1]);
            Assert.DoesNotContain("2020-01-01 10:00:00", labels);

            // A replay chosen: the menu closes over the frozen game and the window is asked to play it.
            int frames = w.GameFrames;
            w.Tap(w.Entry("2020-01-11 10:00:00"));
            Assert.False(w.Menu.IsOpen);
            // The tap closes the menu, yet the game must not run a frame before the replay takes
            // over.
            Assert.Equal(frames, w.GameFrames);
            string? chosen = w.Game.TakeWatchRequest();
            Assert.Equal(Path.Combine(folder, "2020-01-11_10-00-00.replay"), chosen);

            // That one is no replay: the window sends the person back to the menu with why.
            Assert.Null(WatchSession.Open(chosen!, w.Engine.Scenes, TextWriter.Null, out string? problem));
            // Reopens the menu on the replays page, where the choice was made, with the reason as
            // its message.
            w.Game.WatchFailed(problem!);
            Assert.True(w.Menu.IsOpen);
            Assert.Equal(PauseMenu.ReplaysTitle, w.Menu.Title);
            Assert.Equal("2020-01-11_10-00-00.replay: it is not a Snack Brawl replay", w.Menu.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_run_that_keeps_no_preference_folder_says_so_instead_of_saving()
    {
        var w = new Window();
        // A run is there to save but Library stays unset, so the missing folder is the only reason
        // left to refuse.
        w.Game.RunSoFar = () => [];
        w.Frame(escape: true);
        w.Tap(w.Entry("Save replay"));
        Assert.Equal("Not saved: this run keeps no preference folder to save into", w.Menu.Message);
        w.Tap(w.Entry("Replays"));
        Assert.Equal("No saved replays yet", w.Menu.Message);
        w.Tap(w.Entry("Back"));
        Assert.Equal(PauseMenu.MainTitle, w.Menu.Title);
        // The message belongs to the page it was shown on and goes when that page is left.
        Assert.Null(w.Menu.Message);
    }

    [Fact]
    public void The_sound_entry_steps_the_volume_down_to_off_and_back_and_keeps_it_in_the_preferences()
    {
        var store = new PreferenceStore(null);
        using var audio = new GameAudio(new GameAudioTests.FakeOutput(present: true), store, TextWriter.Null);
        var w = new Window(sound: audio);
        w.Tap(w.PauseButton);
        Assert.Contains(w.Menu.Entries, e => e.Label == "Sound: 100%");

        string[] expected = { "Sound: 75%", "Sound: 50%", "Sound: 25%", "Sound: off", "Sound: 100%" };
        string label = "Sound: 100%";
        foreach (string next in expected)
        {
            // Each tap looks for the label the last step should have produced, so a wrong step
            // fails at once by name.
            w.Tap(w.Entry(label));
            label = next;
            Assert.True(w.Menu.IsOpen);
            Assert.Contains(w.Menu.Entries, e => e.Label == next);
        }
        // Both keys are checked because off is kept as a mute with the volume left at 25; the last
        // step has to clear the mute and also set the volume to 100.
        Assert.Equal(100, store.GetInt(SnackBrawl.Game.SoundPreferences.Volume));
        Assert.Equal(0, store.GetInt(SnackBrawl.Game.SoundPreferences.Mute));

        // M changes the setting behind the menu's back: the entry says so when the menu opens again.
        w.Frame(escape: true);
        audio.ToggleMute();
        w.Frame(escape: true);
        Assert.Contains(w.Menu.Entries, e => e.Label == "Sound: off");
        Assert.Empty(w.GameSaw);
    }

    [Fact]
    public void With_no_audio_device_the_sound_entry_says_so_and_a_press_changes_nothing()
    {
        var store = new PreferenceStore(null);
        using var audio = new GameAudio(new GameAudioTests.FakeOutput(present: false), store, TextWriter.Null);
        var w = new Window(sound: audio);
        w.Tap(w.PauseButton);
        w.Tap(w.Entry(SoundSetting.NoDeviceLabel));
        Assert.True(w.Menu.IsOpen);
        Assert.Contains(w.Menu.Entries, e => e.Label == SoundSetting.NoDeviceLabel);
        // The tap must not write even the default, so the key has to be absent.
        Assert.False(store.HasKey(SnackBrawl.Game.SoundPreferences.Volume));
    }

    /// <summary>
    /// The next quarter below is taken, so 60 gives 50 and 26 gives 25. From 25 or less it mutes
    /// and leaves the volume as it was. When muted it goes to 100 whatever the volume, so 40 muted
    /// becomes 100 unmuted.
    /// </summary>
    [Theory]
    [InlineData(100, false, 75, false)]
    [InlineData(60, false, 50, false)]
    [InlineData(26, false, 25, false)]
    [InlineData(25, false, 25, true)]
    [InlineData(0, false, 0, true)]
    [InlineData(40, true, 100, false)]
    public void A_sound_step_goes_a_quarter_down_then_off_then_full(int volume, bool muted, int nextVolume, bool nextMuted) =>
        Assert.Equal((nextVolume, nextMuted), SoundStep.Next(volume, muted));

    [Fact]
    public void In_the_defence_game_a_pause_tap_neither_starts_nor_restarts_it_nor_shows_the_joystick()
    {
        var scenes = SnackBrawl.Game.GameScenes.Create();
        var w = new Window(scenes: scenes, firstScene: scenes.IndexOf(SnackBrawl.Game.DefenceScene.Name));
        string State() => SnackBrawl.Game.DefenceSummary.StateOf(w.Host.Scene)!;
        bool JoystickShown() => w.Host.Scene.FindFirst<SnackBrawl.Game.Joystick>()!.knob.SceneObject.ActiveInHierarchy;

        // Waiting for the start tap: pausing and resuming by taps leaves it waiting.
        w.Tap(w.PauseButton);
        w.Tap(w.Entry("Resume"));
        w.Frames(5);
        Assert.Equal("waiting", State());

        // Running: a pause tap shows no joystick.
        w.Tap(new Vector2(640f, 360f));
        w.Frames(5);
        Assert.Equal("running", State());
        w.Tap(w.PauseButton);
        Assert.False(JoystickShown());
        w.Tap(w.Entry("Resume"));
        Assert.False(JoystickShown());

        // Over: the pause taps do not start the restart.
        w.Host.Scene.FindFirst<SnackBrawl.Game.GameManager>()!.GameOver();
        w.Frames(3);
        Assert.Equal("over", State());
        var over = w.Host.Scene;
        w.Tap(w.PauseButton);
        w.Tap(w.Entry("Resume"));
        // One second of frames, giving a restart set off by a leaked tap time to replace the scene
        // before it is compared.
        w.Frames(60);
        Assert.Same(over, w.Host.Scene);
        Assert.Equal("over", State());
        // The start tap is the one press the game should have seen in the whole test. Skipping it
        // leaves only presses leaked from the pause taps.
        Assert.Empty(w.GameSaw.Where(e => e.StartsWith("down", StringComparison.Ordinal)).Skip(1));
    }
}
