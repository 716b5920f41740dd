/*
 * Builds the arena's whole screen under one canvas and keeps handles to the parts that the match
 * has to drive. ArenaScene.Build calls Build first, then passes the result to WirePlayer, WireBot
 * and AddLeader, which give its panels, texts and stick to Control, II_enemy and Leader. No match
 * logic runs here: the texts hold starting values until other components write them. The PLAY,
 * restart and next-level buttons get their actions last, in BindStart, because these call a
 * Control that is created from this same interface.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The arena's screen: level bar, opponents left, start, restart and next-level panels, confetti, joystick.</summary>
internal sealed class ArenaInterface
{
    public required UiText Level { get; init; }
    public required UiText NextLevel { get; init; }
    public required UiSlider Progress { get; init; }
    public required UiText OpponentsLeft { get; init; }
    /// <summary>
    /// PLAY and the tap-anywhere layer are kept as scene objects because Control takes them in that
    /// form, as btnplay1 and btnplay2; BindStart has to look up their components again.
    /// </summary>
    public required SceneObject PlayButton { get; init; }
    public required SceneObject TapToPlay { get; init; }
    public required SceneObject RestartPanel { get; init; }
    /// <summary>
    /// Kept as a rect, like the next-level button, so that BindStart can add a button to it
    /// directly.
    /// </summary>
    public required UiRect RestartButton { get; init; }
    public required SceneObject NextLevelPanel { get; init; }
    public required UiRect NextLevelButton { get; init; }
    public required SceneObject Celebration { get; init; }
    public required Joystick Joystick { get; init; }
    public required SceneObject FightButton { get; init; }

    /// <summary>The name of a panel's line under its heading (the lost match's reason goes there).</summary>
    public const string DialogLine = "Line";

    private static readonly Color Ink = Color.Hex("#2B2D42");
    /// <summary>
    /// Orange marks the current level, the progress and the retry button; green marks PLAY and NEXT
    /// LEVEL.
    /// </summary>
    private static readonly Color Orange = Color.Hex("#FF8C42");
    private static readonly Color Green = Color.Hex("#3CCB6C");
    private static readonly Color Card = Color.Hex("#FFFFFF");

    public static ArenaInterface Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("Interface").SceneObject;

        // The level bar across the top: current level, progress, next level.
        var bar = canvas.CreateRect("Level bar", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(780f, 96f));
        var level = Badge(bar, "lvl1", new Vector2(0f, 0.5f), Orange);
        var next = Badge(bar, "lvl2", new Vector2(1f, 0.5f), Color.Hex("#B8BCC8"));
        var sliderRect = bar.CreateRect("sliderpeople", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 34f));
        // The 9 matches the nine fighters, the player and eight bots, that AddLeader gives to
        // Leader along with this slider. A change in the number of bots has to reach this range
        // and the "8 PLAYERS LEFT" text below.
        var progress = sliderRect.AddSlider(1f, 9f, 1f, Orange);
        progress.Background = new Color(1f, 1f, 1f, 0.75f);
        var left = canvas.CreateRect("countenemy", new Vector2(0.5f, 1f), new Vector2(0f, -205f), new Vector2(760f, 64f))
            .AddText("8 PLAYERS LEFT", 46f, Color.White);
        left.Shadow = new Color(0f, 0f, 0f, 0.45f);

        var (tap, play) = BuildStartScreen(scene, canvas);

        var (restart, restartButton) = Dialog(canvas, "restartG", "YOU LOST!", "Bigger fighters win. Eat more first.", "TRY AGAIN", Orange);
        var (nextLevel, nextButton) = Dialog(canvas, "nextlevel", "LEVEL COMPLETE!", "Every opponent is down.", "NEXT LEVEL", Green);
        // A win is not on show when the scene opens; Leader receives this panel as nextlevel.
        nextLevel.SetActive(false);

        var confetti = BuildConfetti(canvas);

        var joystick = BuildJoystick(canvas);

        // Only the look is made here. WirePlayer hands the object to Control as button_fight_1,
        // and BindStart does not touch it.
        var fight = canvas.CreateRect("button_fight_1", new Vector2(1f, 0f), new Vector2(-170f, 190f), new Vector2(220f, 220f));
        fight.AddPanel(Color.Hex("#FF4D6D"), 0f, PanelShape.Circle);
        fight.CreateRect("Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f)).AddText("FIGHT", 52f, Color.White);

        // The properties are required, so one added to the class but not set here stops the build.
        return new ArenaInterface
        {
            Level = level, NextLevel = next, Progress = progress, OpponentsLeft = left,
            PlayButton = play.SceneObject, TapToPlay = tap.SceneObject,
            RestartPanel = restart, RestartButton = restartButton, NextLevelPanel = nextLevel, NextLevelButton = nextButton,
            Celebration = confetti, Joystick = joystick, FightButton = fight.SceneObject,
        };
    }

    /// <summary>The start screen: a tap anywhere or the big PLAY button starts, and a smaller button opens the other game.</summary>
    private static (UiRect Tap, UiRect Play) BuildStartScreen(Scene scene, SceneObject canvas)
    {
        // Covers the canvas to catch a tap anywhere. Its button starts with an empty action, since
        // there is no Control yet, and BindStart later finds that button and points it at
        // startgame.
        var tap = canvas.CreateStretched("btnplay2");
        // PLAY is the one to highlight: this one only lets a tap anywhere do the same.
        tap.AddButton(() => { }, "start").Navigable = false;
        var title = tap.CreateRect("Title", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(900f, 150f))
            .AddText("SNACK BRAWL", 120f, Color.White);
        title.Shadow = new Color(0.1f, 0.1f, 0.2f, 0.5f);
        tap.CreateRect("Hint", new Vector2(0.5f, 0.62f), new Vector2(0f, -110f), new Vector2(900f, 60f))
            .AddText("eat, grow, knock them all out", 44f, Color.White).Shadow = new Color(0f, 0f, 0f, 0.4f);
        // The way into the other game: a smaller button under PLAY, on the start screen only (it hides
        // with the tap-anywhere button), shown when the program has that game.
        var defence = tap.CreateRect("btndefence", new Vector2(0.5f, 0.2f), new Vector2(0f, -150f), new Vector2(440f, 88f));
        defence.AddPanel(Color.Hex("#4D9DE0"), 44f).Outline = Color.Hex("#3A7FBF");
        defence.CreateRect("Label", new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(420f, 70f)).AddText("TARGET DEFENCE", 42f, Color.White);
        // Can be bound at once, unlike the match buttons, because it needs only the engine and no
        // Control.
        defence.AddButton(() => scene.Engine.LoadScene(DefenceScene.Name), "open the target defence");
        // IndexOf gives -1 for a name that is not in the list, and 0 is a valid place. The check
        // runs once, while the screen is built.
        defence.SceneObject.SetActive(scene.Engine.Scenes.IndexOf(DefenceScene.Name) >= 0);
        // A child of the canvas and not of the tap layer, so hiding that layer leaves PLAY
        // visible: both have to be hidden when the match starts.
        var play = canvas.CreateRect("btnplay1", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(520f, 150f));
        play.AddPanel(Green, 75f).Outline = Color.Hex("#24A553");
        play.CreateRect("Label", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(500f, 120f)).AddText("PLAY", 80f, Color.White);
        return (tap, play);
    }

    /// <summary>The confetti of the win, falling from above the screen.</summary>
    private static SceneObject BuildConfetti(SceneObject canvas)
    {
        var confetti = canvas.CreateStretched("salutio").SceneObject;
        var colours = new[] { "#FF4D6D", "#FFD23F", "#3CCB6C", "#4D9DE0", "#B15CFF", "#FF8C42" };
        for (int i = 0; i < 48; i++)
        {
            // The fraction of a fixed multiple stands in for a random number, so the layout is the
            // same on every run. For i = 1, x is 0.618 * 1080, about 667; x stays from 0 to below
            // 1080.
            float x = (i * 0.6180339f % 1f) * 1080f;
            // Runs from 1020 to below 3020: piece 0 gets 1920 + 0 - 900 = 1020, piece 1 gets 1920
            // + 764 - 900 = 1784.
            float y = 1920f + (i * 0.3819660f % 1f) * 2000f - 900f;
            // Every third piece is upright, 16 of the 48. As the six colours repeat in step with
            // that, upright pieces only get the first and the fourth colour.
            confetti.CreateRect($"Piece {i}", Vector2.Zero, new Vector2(x, y), i % 3 == 0 ? new Vector2(22f, 34f) : new Vector2(28f, 16f))
                .AddPanel(Color.Hex(colours[i % colours.Length]), 4f);
        }
        confetti.AddComponent<Confetti>();
        return confetti;
    }

    /// <summary>The on-screen stick that appears where the finger comes down, on its own "joys" object of the canvas.</summary>
    public static Joystick BuildJoystick(SceneObject canvas)
    {
        // The component sits on the parent of both discs, so code that takes Joystick.SceneObject,
        // as Control, Leader and the bots do, holds the whole stick.
        var joys = canvas.CreateStretched("joys").SceneObject;
        var centre = joys.CreateRect("center", Vector2.Zero, Vector2.Zero, new Vector2(240f, 240f));
        centre.AddPanel(new Color(1f, 1f, 1f, 0.28f), 0f, PanelShape.Circle).Outline = new Color(1f, 1f, 1f, 0.6f);
        var knob = joys.CreateRect("knob", Vector2.Zero, Vector2.Zero, new Vector2(110f, 110f));
        knob.AddPanel(new Color(1f, 1f, 1f, 0.85f), 0f, PanelShape.Circle);
        return joys.AddComponent(new Joystick { center = centre, knob = knob, range = 0.5f, fixedJoystick = false });
    }

    /// <summary>Binds the start buttons once the match controller exists.</summary>
    public void BindStart(Control control)
    {
        // The lookup cannot come back null, because Build made this object with CreateRect. The
        // nameof keeps the bound name right when a Control method is renamed.
        PlayButton.GetComponent<UiRect>()!.AddButton(control, nameof(Control.startgame));
        TapToPlay.GetComponent<UiButton>()!.Bind(control, nameof(Control.startgame));
        RestartButton.AddButton(control, nameof(Control.restartgame));
        NextLevelButton.AddButton(control, nameof(Control.nextlvl));
    }

    /// <summary>
    /// Returns the number's text and not the disc, since Leader needs only the text. Both badges
    /// read "1" until something writes them.
    /// </summary>
    private static UiText Badge(UiRect bar, string name, Vector2 anchor, Color color)
    {
        var badge = bar.CreateRect(name + " badge", anchor, Vector2.Zero, new Vector2(104f, 104f));
        badge.AddPanel(color, 0f, PanelShape.Circle).Outline = Color.White;
        return badge.CreateRect(name, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(100f, 80f)).AddText("1", 54f, Color.White);
    }

    /// <summary>
    /// A panel is a dimmed layer over the canvas with a card on it. The returned object is the
    /// layer, so switching it off hides the card and button too.
    /// </summary>
    private static (SceneObject Panel, UiRect Button) Dialog(SceneObject canvas, string name, string heading, string line, string action, Color accent)
    {
        var dim = canvas.CreateStretched(name);
        dim.AddPanel(new Color(0.08f, 0.09f, 0.16f, 0.55f), 0f);
        var card = dim.CreateRect("Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 560f));
        card.AddPanel(Card, 48f);
        card.CreateRect("Heading", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(780f, 110f)).AddText(heading, 84f, Ink).Shadow = Color.Clear;
        // Named by the constant, so that code looking for this line and the object itself cannot
        // drift apart.
        card.CreateRect(DialogLine, new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(780f, 60f)).AddText(line, 40f, Color.Hex("#6B7080")).Shadow = Color.Clear;
        // Any name other than "restartG" gives "nextbutton", so a third dialog would need a case
        // of its own.
        var button = card.CreateRect(name == "restartG" ? "restartbutton" : "nextbutton", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(480f, 140f));
        // 70 is half the button's height of 140, as 75 is for PLAY and 44 for the defence button;
        // keep them in step when resizing.
        button.AddPanel(accent, 70f);
        button.CreateRect("Label", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(460f, 110f)).AddText(action, 64f, Color.White);
        return (dim.SceneObject, button);
    }
}
