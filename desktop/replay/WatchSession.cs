using Raylib_cs;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// A replay watched in the window: an engine of its own, started as the recorded run started, fed
/// frame by frame from the file (the recorded frame times and input; the person's input does not
/// reach it), drawn by a renderer of its own at the recorded screen size. Its engine holds class-wide
/// values of its own, so the game it interrupts keeps its.
/// </summary>
internal sealed class WatchSession : IDisposable
{
    private readonly WindowRenderer _renderer;
    private readonly TextWriter _log;
    private readonly int _windowWidth, _windowHeight;
    private bool _told;

    private WatchSession(ReplayPlayback playback, TextWriter log, DrawingQuality? quality, GameAudio? sharedAudio)
    {
        Playback = playback;
        Stepper = new WatchStepper(playback);
        _log = log;
        _windowWidth = Raylib.GetScreenWidth();
        _windowHeight = Raylib.GetScreenHeight();
        _renderer = new WindowRenderer(playback.Engine, log, quality, sharedAudio);
        playback.Engine.Draw = _renderer.Draw;
    }

    public ReplayPlayback Playback { get; }

    /// <summary>Pause, speed and playing ahead to the next match.</summary>
    public WatchStepper Stepper { get; }

    /// <summary>This window frame's keys and gamepad presses for the replay; true when the person leaves it.</summary>
    public bool TakeKeys() => WatchKeys.Read(Stepper);

    /// <summary>Starts watching a read replay; null with the reason when its scene cannot be built here.</summary>
    /// <param name="quality">The drawing quality the window draws with; without one, the GL renderer's own.</param>
    /// <param name="sharedAudio">The window's sound when the replay plays over the game; null to open a device of its own.</param>
    public static WatchSession? Start(ReplayFile file, SceneRegistry scenes, TextWriter log, out string? problem, DrawingQuality? quality = null, GameAudio? sharedAudio = null)
    {
        var engine = ReplayPlayback.CreateEngine(file, scenes, GamePreferences.Keys, log, out problem);
        if (engine == null) return null;
        if (ReplayCommand.RecordedOptions(file, out var recorded, out _)) StartingLevel.Apply(engine.Preferences, recorded);
        return new WatchSession(new ReplayPlayback(file, engine), log, quality, sharedAudio);
    }

    /// <summary>Reads and starts a replay by its path; null with one line for the menu when it cannot be played.</summary>
    public static WatchSession? Open(string path, SceneRegistry scenes, TextWriter log, out string? problem, DrawingQuality? quality = null, GameAudio? sharedAudio = null)
    {
        var file = ReplayFile.Load(path, Product.Replays, scenes.Count, out problem);
        if (file == null)
        {
            problem = $"{Path.GetFileName(path)}: {problem}";
            return null;
        }
        return Start(file, scenes, log, out problem, quality, sharedAudio);
    }

    /// <summary>One window frame of watching, drawn whole: the next recorded frame (or the last one held) under its banner.</summary>
    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Step();
        _renderer.Menu.DrawBanner(Banner, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
    }

    private void Step()
    {
        var engine = Playback.Engine;
        if (!Playback.Finished)
        {
            // The recorded screen size: the window follows it, so that the recorded pointer lands where it did.
            if (Raylib.GetScreenWidth() != engine.Screen.Width || Raylib.GetScreenHeight() != engine.Screen.Height)
                Raylib.SetWindowSize(engine.Screen.Width, engine.Screen.Height);
            if (Stepper.Advance()) return;
        }
        if (!Playback.Finished)
        {
            // Paused or playing ahead: the scene as it stands.
            _renderer.Draw(engine.Scene);
            return;
        }
        if (!_told)
        {
            _told = true;
            ReplayCommand.Verdict(Playback, _log);
        }
        _renderer.Draw(engine.Scene);
    }

    /// <summary>What the banner over the replay says; made again only when it changes.</summary>
    public string Banner
    {
        get
        {
            long percent = Playback.Finished ? -1 : Playback.Frame * 100 / Math.Max(1, Playback.File.Frames);
            // Everything the banner says, in one number: it is made again only when that changes.
            long state = percent * 1000 + Stepper.Speed * 10 + (Stepper.Paused ? 1 : 0) + (Stepper.Ahead ? 2 : 0) + (Stepper.NoMatchAhead ? 4 : 0);
            if (state == _bannerState && _banner != null) return _banner;
            _bannerState = state;
            string noMatch = Stepper.NoMatchAhead ? " (NO MATCH AHEAD)" : "";
            _banner = Playback.Finished
                ? (Playback.File.EndedEarly ? "REPLAY ENDED EARLY" : "REPLAY ENDED") + (Playback.DivergedAt != null ? " (DIVERGED)" : "") + noMatch + "   Esc: leave"
                : Stepper.Ahead ? $"REPLAY {percent}%   TO THE NEXT MATCH...   Esc: leave"
                : $"REPLAY {percent}%   {(Stepper.Paused ? "PAUSED" : $"{Stepper.Speed}x")}   Space: pause  1 2 4 8: speed  N: next match  Esc: leave";
            return _banner;
        }
    }

    private long _bannerState = long.MinValue;
    private string? _banner;

    public void Dispose()
    {
        Playback.Engine.Draw = null;
        _renderer.Dispose();
        if (Raylib.GetScreenWidth() != _windowWidth || Raylib.GetScreenHeight() != _windowHeight)
            Raylib.SetWindowSize(_windowWidth, _windowHeight);
    }
}
