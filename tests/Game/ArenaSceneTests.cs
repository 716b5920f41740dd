using System.Numerics;
using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// The arena as the program ships it (scene 0 of the game's own registry), with its real physics,
/// navigation and interface, stepped at 1/60 s with a fixed seed and a preference file of its own.
/// </summary>
public sealed class ArenaSceneTests : IDisposable
{
    private const ulong Seed = 3;
    private const float DragPixels = 90f;

    private readonly string _folder = Directory.CreateTempSubdirectory("arena-scene-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PreferencesPath => Path.Combine(_folder, "preferences.json");

    private SimulationHost Load(int? storedLevel = null, bool failOnFault = true)
    {
        if (storedLevel is int level) new PreferenceStore(PreferencesPath).SetInt("LVLPART", level);
        var host = HostFixture.Host(GameScenes.Create(), firstScene: 0, seed: Seed,
            preferences: new PreferenceStore(PreferencesPath), failOnFault: failOnFault);
        Assert.Equal(SnackBrawl.Game.ArenaScene.Name, host.Engine.ActiveSceneName);
        return host;
    }

    private static SimulationHost Started(SimulationHost host)
    {
        host.Frame();
        Tap(host, host.Get("btnplay1"));
        Assert.Equal(1.1f, host.Time.TimeScale);
        return host;
    }

    /// <summary>A finger comes down on the middle of the rectangle and up again.</summary>
    private static void Tap(SimulationHost host, SceneObject rect) => Tap(host, rect.GetComponent<UiRect>()!.ScreenRect.Center);

    private static void Tap(SimulationHost host, Vector2 at)
    {
        host.Pointer.Press(at);
        host.Frame();
        host.Pointer.Release();
        host.Frame();
    }

    private static SceneObject[] Bots(SimulationHost host) => host.Scene.FindFirst<Control>()!.enemy;

    private static bool Standing(SceneObject bot) => bot.GetComponent<TestImpulse>() is not { Enabled: true };

    private static string Text(SimulationHost host, string name) => host.Get(name).GetComponent<UiText>()!.Text;

    private static bool Shown(SimulationHost host, string name) => host.Get(name).ActiveInHierarchy;

    [Theory]
    [InlineData(null, "1", "2")]   // a first run
    [InlineData(0, "1", "2")]      // a level of 0 counts as none
    [InlineData(-3, "1", "2")]     // levels start at 1: one stored below is mended
    [InlineData(int.MinValue, "1", "2")]
    [InlineData(4, "4", "5")]
    public void It_loads_paused_on_its_start_screen(int? storedLevel, string level, string next)
    {
        var host = Load(storedLevel);
        host.Frame();

        Assert.Equal(0f, host.Time.TimeScale);
        Assert.Equal(11, host.Scene.FindAllWithTag("Eat").Count);
        Assert.True(Shown(host, "btnplay1"));
        Assert.True(Shown(host, "btnplay2"));
        Assert.False(Shown(host, "restartG"));
        Assert.False(Shown(host, "nextlevel"));
        Assert.False(Shown(host, "joys"));
        Assert.Equal("8 PLAYERS LEFT", Text(host, "countenemy"));
        Assert.Equal(level, Text(host, "lvl1"));
        Assert.Equal(next, Text(host, "lvl2"));
        Assert.Equal(ArenaState.Start, ArenaScreen.StateOf(host.Scene));
        // The level shown is also the one kept for the next run.
        Assert.Equal(int.Parse(level), new PreferenceStore(PreferencesPath).GetInt("LVLPART"));

        var bots = Bots(host);
        Assert.Equal(8, bots.Length);
        // The bots stand where the level puts them.
        var starts = ArenaLevel.For(int.Parse(level)).BotStarts;
        for (int i = 0; i < bots.Length; i++)
        {
            Assert.True(Standing(bots[i]), bots[i].Name);
            Arena.Near(starts[i], bots[i].Transform.Position);
            // Each bot starts a little bigger than the level's size for it, by a random 0.01 to 0.1,
            // and walks as fast as the level says until its first duel.
            float size = ArenaLayout.BotSizes[i] + ArenaDifficulty.For(int.Parse(level)).BotSizeShift;
            Assert.InRange(Arena.Size(bots[i]), size + 0.0099f, size + 0.1001f);
            Assert.Equal(ArenaDifficulty.For(int.Parse(level)).BotSpeedBeforeFirstDuel, bots[i].GetComponent<NavigationAgent>()!.Speed);
        }
        Arena.Near(ArenaLayout.PlayerStart, host.Get("Player").Transform.Position);

        // Nothing moves until a start button is pressed.
        host.Frames(120);
        Assert.Equal(0.0, host.Time.GameTimeExact);
        Assert.Equal(11, host.Scene.FindAllWithTag("Eat").Count);
        for (int i = 0; i < bots.Length; i++) Arena.Near(starts[i], bots[i].Transform.Position);
        Assert.True(Shown(host, "btnplay1"));
    }

    public enum StartBy { PressOption, TapOnPlay, TapAnywhere }

    [Theory]
    [InlineData(StartBy.PressOption)]   // as --press btnplay1 does on a headless run
    [InlineData(StartBy.TapOnPlay)]
    [InlineData(StartBy.TapAnywhere)]   // the whole start screen is a button too
    public void A_start_button_runs_the_match_at_1_1_and_shows_the_joystick(StartBy how)
    {
        var host = Load();
        switch (how)
        {
            case StartBy.PressOption:
                new HeadlessRun(host.Engine, ["btnplay1"]).Run(2, host.Step);
                break;
            case StartBy.TapOnPlay:
                host.Frame();
                Tap(host, host.Get("btnplay1"));
                break;
            case StartBy.TapAnywhere:
                host.Frame();
                var screen = new Vector2(host.Engine.Screen.Width, host.Engine.Screen.Height);
                var at = screen * new Vector2(0.15f, 0.55f);
                Assert.False(host.Get("btnplay1").GetComponent<UiRect>()!.Contains(at));
                Tap(host, at);
                break;
        }

        Assert.Equal(1.1f, host.Time.TimeScale);
        Assert.True(Shown(host, "joys"));
        Assert.False(Shown(host, "btnplay1"));
        Assert.False(Shown(host, "btnplay2"));
        Assert.Equal(ArenaState.Playing, ArenaScreen.StateOf(host.Scene));

        host.Frames(60);
        Assert.Equal(1.1f, host.Time.TimeScale);
        Assert.True(host.Time.GameTimeExact > 1.0);
    }

    [Theory]
    [InlineData(1f, 0f)]    // screen right is world +x
    [InlineData(-1f, 0f)]
    [InlineData(0f, -1f)]   // screen down is world -z
    public void Dragging_the_joystick_walks_the_player_over_the_floor_the_way_it_points(float dx, float dy)
    {
        var host = Started(Load());
        var player = host.Get("Player");
        var controller = player.GetComponent<CharacterController>()!;
        var way = new Vector3(dx, 0f, dy);
        Vector3 start = player.Transform.Position;
        Arena.Near(ArenaLayout.PlayerStart, start);

        var finger = new Vector2(640f, 200f);
        host.Pointer.Press(finger);
        host.Frame();
        host.Pointer.MoveTo(finger + new Vector2(dx, dy) * DragPixels);
        double from = host.Time.GameTimeExact;
        float along = 0f;
        while (host.Time.GameTimeExact - from < 1.2)
        {
            host.Frame();
            Vector3 at = player.Transform.Position;
            float now = Vector3.Dot(at - start, way);
            Assert.True(now >= along - 1e-4f, $"walked back at {at}");
            along = now;
            Assert.InRange(at.Y, ArenaLayout.FloorY - 0.02f, ArenaLayout.FloorY + 0.02f);
            Assert.True(controller.IsGrounded, $"off the ground at {at}");
            Assert.True(Vector3.Dot(player.Transform.Forward, way) > 0.99f, $"facing {player.Transform.Forward}");
        }

        // Full walking speed (2 a second of game time), straight along the stick.
        float expected = 2f * (float)(host.Time.GameTimeExact - from);
        Vector3 walked = player.Transform.Position - start;
        Assert.InRange(Vector3.Dot(walked, way), 0.9f * expected, 1.02f * expected);
        Assert.True((walked - way * Vector3.Dot(walked, way)).Length() < 0.02f, $"strayed: {walked}");

        // Letting go stops the player where it stands, still facing the way it walked.
        host.Pointer.Release();
        host.Frame();
        Vector3 stopped = player.Transform.Position;
        host.Frames(12);
        Arena.Near(stopped, player.Transform.Position, 0.01f);
        Assert.True(Vector3.Dot(player.Transform.Forward, way) > 0.99f);
        Assert.False(Shown(host, "center"));
    }

    [Theory]
    [InlineData(false)]
    // The rival takes its own stance and leaves it while the player's is on: its fight marker,
    // hidden by the stance, comes back into the player's fight zone.
    [InlineData(true)]
    public void A_rival_the_player_walks_up_to_and_knocks_out_counts_once(bool rivalStance)
    {
        var host = Started(Load());
        var control = host.Scene.FindFirst<Control>()!;
        var rival = Bots(host)[0];
        rival.Transform.Position = control.Transform.Position + new Vector3(0f, 0f, 3f);
        Arena.SetSize(rival, 0.8f);

        // A smaller bot just ahead: walk up to it (screen up is world +z) until the stance starts, then let go.
        var finger = new Vector2(640f, 200f);
        host.Pointer.Press(finger);
        host.Frame();
        host.Pointer.MoveTo(finger + new Vector2(0f, DragPixels));
        Assert.True(host.RunUntil(() => ClassWide.Of(host.Engine).off_rotate == PlayerMode.InDuel, maxFrames: 300), "no duel started");
        host.Pointer.Release();
        if (rivalStance)
        {
            var brain = rival.GetComponent<II_enemy>()!;
            brain.speed_agent();
            host.Frames(3);
            brain.speed_agent_exit();
        }

        host.RunGameSeconds(4.0);

        Assert.False(Standing(rival));
        Assert.Same(rival, control.endenemy1);
        // The players-left count is the bots still standing, whoever knocked the others out.
        int standing = Bots(host).Count(Standing);
        Assert.Equal(standing, ClassWide.Of(host.Engine).countenemyend);
        Assert.Equal(9 - standing, ClassWide.Of(host.Engine).count_led);
        Assert.Equal($"{standing} PLAYERS LEFT", Text(host, "countenemy"));
        Assert.False(Shown(host, "nextlevel"));
    }

    [Fact]
    public void Three_minutes_of_play_with_a_player_who_only_taps_the_panels_keep_the_arena_whole()
    {
        var host = Load(failOnFault: false);
        host.Frame();
        int restarts = 0, nextLevels = 0, lastStanding = -1, frames = 0;
        // Three minutes: the bots' opening is calm, so a player who stands still may last more than one.
        while (host.Time.GameTimeExact < 180.0)
        {
            Assert.True(++frames < 20_000, "the match stopped moving");
            var state = ArenaScreen.StateOf(host.Scene);
            switch (state)
            {
                case ArenaState.Start:
                    Tap(host, host.Get("btnplay1"));
                    lastStanding = -1;
                    continue;
                case ArenaState.Lost:
                    Assert.Equal(0f, host.Time.TimeScale);
                    Assert.False(Shown(host, "joys"));
                    Tap(host, host.Get("restartbutton"));
                    host.Frame();   // the new arena's first frame
                    restarts++;
                    continue;
                case ArenaState.Won:
                    Assert.Equal(0f, host.Time.TimeScale);
                    Tap(host, host.Get("nextbutton"));
                    host.Frame();
                    nextLevels++;
                    continue;
            }

            host.Frame();
            if (ArenaScreen.StateOf(host.Scene) != ArenaState.Playing) continue;
            Assert.Equal(1.1f, host.Time.TimeScale);
            Assert.Equal(11, host.Scene.FindAllWithTag("Eat").Count);

            var bots = Bots(host);
            int standing = 0;
            foreach (var bot in bots)
            {
                if (!Standing(bot)) continue;
                standing++;
                Vector3 at = bot.Transform.Position;
                Assert.InRange(at.Y, ArenaLayout.FloorY - 0.1f, ArenaLayout.FloorY + 0.1f);
                Assert.InRange(at.X, ArenaLayout.MinX, ArenaLayout.MaxX);
                Assert.InRange(at.Z, ArenaLayout.MinZ, ArenaLayout.MaxZ);
            }
            var player = host.Get("Player");
            if (player.GetComponent<RegDoll>() is not { Enabled: true })
                Assert.InRange(player.Transform.Position.Y, ArenaLayout.FloorY - 0.1f, ArenaLayout.FloorY + 0.1f);

            // Once a knockout has had a frame to show, the screen counts the bots still standing,
            // and the progress bar and that count add up to the nine fighters.
            if (standing == lastStanding && standing > 0)
            {
                Assert.Equal($"{standing} PLAYERS LEFT", Text(host, "countenemy"));
                Assert.Equal(9f - standing, host.Get("sliderpeople").GetComponent<UiSlider>()!.Value);
            }
            lastStanding = standing;
        }

        Assert.True(host.Engine.Faults.Count == 0, host.Engine.Faults.First);
        Assert.True(restarts + nextLevels > 0, "three minutes of play with no moves should see a match end");
    }
    [Fact]
    public void A_player_knocked_out_in_its_own_stance_is_not_turned_by_the_stick_it_still_holds()
    {
        var host = Started(Load());
        var player = host.Get("Player");
        var control = player.GetComponent<Control>()!;
        // Walk down the screen (world -z) and keep the finger there all through.
        var finger = new Vector2(640f, 400f);
        host.Pointer.Press(finger);
        host.Frame();
        host.Pointer.MoveTo(finger + new Vector2(0f, -DragPixels));
        host.Frames(20);
        Assert.True(player.GetComponent<CharacterController>()!.IsGrounded);

        // The stance turns the player toward its rival; a bigger bot then knocks it out.
        control.speed_player();
        host.RunGameSeconds(0.5);
        var bot = Bots(host)[0].GetComponent<II_enemy>()!;
        Arena.SetSize(bot.SceneObject, 2f);
        bot.closest_e = player;
        bot.scale_enemy = 1f;
        bot.impulse_enemy();
        Assert.True(player.GetComponent<RegDoll>()!.Enabled);
        Quaternion facing = player.Transform.Rotation;
        var spine = player.GetComponent<RegDoll>()!.midlespiin.Transform;

        // Past the end of the stance, which hands walking back.
        Vector3 last = spine.Position;
        for (int i = 0; i < 200; i++)
        {
            host.Frame();
            Assert.True(Quaternion.Dot(facing, player.Transform.Rotation) > 0.99999f, $"turned in frame {i}");
            Vector3 now = spine.Position;
            Assert.True(Vector3.Distance(last, now) < 0.6f, $"the ragdoll jumped in frame {i}");
            last = now;
        }
        Assert.True(player.GetComponent<PlayerController>()!.Enabled);
        Assert.NotEqual(Vector2.Zero, host.Scene.FindFirst<Joystick>()!.direction);
    }

    [Fact]
    public void A_lost_punch_with_the_player_still_standing_gets_a_panel_that_fits()
    {
        var host = Started(Load());
        var control = host.Scene.FindFirst<Control>()!;
        Arena.SetSize(control.SceneObject, 0.5f);   // every bot is bigger
        control.speed_player();
        Assert.True(host.RunUntil(() => Shown(host, "restartG"), maxFrames: 600), "no restart panel");

        Assert.False(control.GetComponent<RegDoll>()!.Enabled);
        string heading = host.Get("restartG").GetComponentsInChildren<UiText>().First().Text;
        Assert.DoesNotContain("KNOCKED OUT", heading);
        Assert.Equal("YOU LOST!", heading);
    }

    [Fact]
    public void Knocked_out_ragdolls_land_and_those_moved_away_stay_away_to_the_end_of_the_match()
    {
        var host = Started(Load());
        var control = host.Scene.FindFirst<Control>()!;
        // A player no bot can beat knocks them all out: the first two within 5 s, so that only the
        // second is moved away, then the rest one by one, each moved away before the next.
        Arena.SetSize(control.SceneObject, 3f);
        var bots = Bots(host);
        var watched = bots.Select(b => new Watched(b)).ToArray();
        double start = host.Time.GameTimeExact;
        double[] knockouts = [0.5, 2.0, 8.0, 14.0, 20.0, 26.0, 32.0, 38.0];
        int next = 0, frames = 0;

        while (!Shown(host, "nextlevel"))
        {
            Assert.True(++frames < 6000, "the match did not end");
            double t = host.Time.GameTimeExact - start;
            if (next < knockouts.Length && t >= knockouts[next])
            {
                // Bots knock each other out too: the player takes the next one still standing.
                var rival = bots.FirstOrDefault(Standing);
                if (rival != null) BotKnockout.KnockOut(rival, control, ref control.endenemy1, "zaderzhka");
                next++;
            }
            host.Frame();
            foreach (var w in watched) w.Check();
        }

        Assert.Contains(watched, w => w.MovedAway);
        Assert.Contains(watched, w => !w.MovedAway);
        foreach (var w in watched) w.AtTheEnd(host.Time.GameTimeExact);
    }

    /// <summary>One bot's knockout, followed frame by frame: its ragdoll's bodies and its dust puff.</summary>
    private sealed class Watched(SceneObject bot)
    {
        private static readonly Vector3 Away = new(0f, -40f, 0f);
        private readonly RigidBody[] _bones = bot.GetComponent<TestImpulse>()!.RegDoll.GetComponentsInChildren<RigidBody>(includeHidden: true).ToArray();
        private readonly SceneObject _puff = bot.GetComponent<TestImpulse>()!.RegDoll2;
        private Vector3? _puffAt;
        private Vector3? _spineAt;
        private float _flown;
        private double? _downAt;

        public bool MovedAway { get; private set; }

        public void Check()
        {
            if (Standing(bot)) return;
            _downAt ??= bot.Scene!.Engine.Time.GameTimeExact;
            if (bot.Transform.LocalPosition == Away) MovedAway = true;
            if (_puff.ActiveInHierarchy && !MovedAway)
            {
                _puffAt ??= _puff.Transform.Position;
                Arena.Near(_puffAt.Value, _puff.Transform.Position, 0.03f);
                Assert.InRange(_puff.Transform.Position.Y, ArenaLayout.FloorY - 0.05f, ArenaLayout.FloorY + 0.05f);
            }
            var spine = bot.GetComponent<TestImpulse>()!.midlespiin.Transform.Position;
            _spineAt ??= spine;
            if (!MovedAway) _flown = MathF.Max(_flown, new Vector2(spine.X - _spineAt.Value.X, spine.Z - _spineAt.Value.Z).Length());
            foreach (var bone in _bones)
            {
                float y = bone.Transform.Position.Y;
                if (MovedAway) Assert.True(y < ArenaLayout.FloorY - 20f, $"{bot.Name}'s ragdoll came back to y = {y}");
                else
                {
                    // Thrown some metres, never through the floor nor flung far up.
                    Assert.InRange(y, ArenaLayout.FloorY - 0.3f, ArenaLayout.FloorY + 6f);
                }
            }
        }

        public void AtTheEnd(double now)
        {
            Assert.False(Standing(bot));
            Assert.True(_puffAt != null, $"{bot.Name}'s puff never showed");
            if (now - _downAt > KnockoutPuff.Lasts + 0.1) Assert.False(_puff.ActiveInHierarchy, $"{bot.Name}'s puff stays");
            // The last knockout of the match has had only the 2 s before the win panel to fly.
            if (MovedAway || now - _downAt < 4.0) return;
            Assert.True(_flown > 1f, $"{bot.Name}'s ragdoll flew only {_flown}");
            // Where it came to rest: on the arena floor, or on what stands or lies on it.
            foreach (var bone in _bones)
            {
                Assert.InRange(bone.Transform.Position.Y, ArenaLayout.FloorY - 0.3f, ArenaLayout.FloorY + 1.5f);
                Assert.True(bone.Velocity.Length() < 0.5f, $"{bot.Name}'s ragdoll still moves at {bone.Velocity}");
            }
        }
    }
}
