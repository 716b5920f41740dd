/*
 * Builds the whole screen in code and hands back the parts that the game changes later: texts,
 * movable boxes, the joystick and one animation controller per panel. Build calls one helper per
 * panel, and each helper creates the rectangles and attaches a controller with a shared, lazily
 * made definition. From then on the game only sets a bool or fires a trigger, and the clips do the
 * showing, fading and sliding. Clips find their targets by object name, so the names used in the
 * helpers and the paths used in the definitions must stay the same.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The target-defence screen: the in-game panel with the score, the tutorial hint, the joystick,
/// the start screen over its overlay, the game-over panel and the transition, each panel with the
/// animation controller that the game drives by name.
/// </summary>
internal sealed class DefenceInterface
{
    public const string Title = "TARGET DEFENCE";
    public const string TapToStart = "TAP TO START";

    public required AnimationController GamePanel { get; init; }
    public required UiText Score { get; init; }
    /// <summary>The score and the best beside it, moved as one to keep off the ring.</summary>
    public required UiRect ScoreBox { get; init; }
    public required UiText PlayingBest { get; init; }
    public required UiText StartBest { get; init; }
    /// <summary>The tutorial hint's card, moved to keep off the ring.</summary>
    public required UiRect Hint { get; init; }
    public required AnimationController Tutorial { get; init; }
    public required Joystick Joystick { get; init; }
    public required AnimationController StartOverlay { get; init; }
    public required AnimationController StartPanel { get; init; }
    public required AnimationController GameOverPanel { get; init; }
    public required UiText FinalScore { get; init; }
    public required UiText BestScore { get; init; }
    public required AnimationController Transition { get; init; }

    private static readonly Color Ink = Color.Hex("#2B2D42");
    private static readonly Color Muted = Color.Hex("#6B7080");
    private static readonly Color Card = Color.Hex("#FFFFFF");
    /// <summary>
    /// Opaque on purpose: the start overlay and the game-over dimming take weaker versions through
    /// WithAlpha, while the transition uses it in full and fades the rectangle's own alpha, so that
    /// it can end completely dark.
    /// </summary>
    private static readonly Color Night = new(0.08f, 0.09f, 0.16f, 1f);

    /// <summary>
    /// The child that holds a panel's visible parts. The controller sits on the panel above it, so
    /// a clip can switch Content off and the controller's own object stays active to react to the
    /// next bool or trigger. Clip paths such as "Content/Tap" start from that panel.
    /// </summary>
    private const string Content = "Content";

    /// <summary>
    /// Must stay above ScoreSpots: static fields are initialised in the order they are written, and
    /// below it the size would still be zero there. With a width of 386 the left spots get x = 193
    /// + 20 = 213, which leaves 20 units between the box and the screen's edge. The width itself is
    /// the score's 220, a gap of 16 and the best's 150.
    /// </summary>
    private static readonly Vector2 ScoreBoxSize = new(386f, 190f);

    /// <summary>
    /// Where the score box may stand: the top left corner, else the top right (under the pause
    /// button's corner), the top middle, or a step lower on either side. The ring, ahead of the
    /// player, shows most often in the middle; far off, where it shows high, it is small.
    /// </summary>
    public static readonly UiSpot[] ScoreSpots =
    {
        new(new Vector2(0f, 1f), new Vector2(ScoreBoxSize.X / 2f + 20f, -200f)),
        new(new Vector2(1f, 1f), new Vector2(-ScoreBoxSize.X / 2f - 20f, -200f)),
        new(new Vector2(0.5f, 1f), new Vector2(0f, -200f)),
        new(new Vector2(0f, 1f), new Vector2(ScoreBoxSize.X / 2f + 20f, -430f)),
        new(new Vector2(1f, 1f), new Vector2(-ScoreBoxSize.X / 2f - 20f, -430f)),
    };

    /// <summary>
    /// Must stay above HintSpots, which reads it while static fields are being initialised. The top
    /// spots have their centres at -140, -435 and -665, so with a height of 230 the hint covers 25
    /// to 255, 320 to 550 or 550 to 780 below the top edge. A score box covers 105 to 295 in its
    /// upper spots and 335 to 525 in its lower ones, so the second top spot clears the former and
    /// the third the latter, each by 25. Changing either box's height or offsets upsets this fit.
    /// </summary>
    private static readonly Vector2 HintSize = new(900f, 230f);

    /// <summary>Where the tutorial hint may stand: low on the screen, else at the top, or under a score box there.</summary>
    public static readonly UiSpot[] HintSpots =
    {
        new(new Vector2(0.5f, 0f), new Vector2(0f, 190f)),
        new(new Vector2(0.5f, 1f), new Vector2(0f, -HintSize.Y / 2f - 25f)),
        new(new Vector2(0.5f, 1f), new Vector2(0f, -HintSize.Y / 2f - 320f)),
        new(new Vector2(0.5f, 1f), new Vector2(0f, -HintSize.Y / 2f - 550f)),
    };

    // Texts have no alpha of their own in the layout; clips fade them through this.
    private static readonly AnimatedProperty TextAlpha = AnimatedProperty.Of<UiText>("alpha",
        t => t.Color.A, (t, v) => { t.Color = t.Color.WithAlpha(v); t.Shadow = t.Shadow.WithAlpha(0.4f * v); });

    private static readonly AnimatedProperty TextSize = AnimatedProperty.Of<UiText>("size", t => t.FontSize, (t, v) => t.FontSize = v);

    /// <summary>
    /// Creates a new canvas and new objects at each call, while the animation definitions are made
    /// once and reused. The transition is created last, after everything that it has to cover.
    /// </summary>
    public static DefenceInterface Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("Interface").SceneObject;
        var (gamePanel, scoreText, scoreBox, playingBest) = BuildGamePanel(canvas);
        var (tutorialAnim, hint) = BuildTutorial(canvas);
        var joystick = ArenaInterface.BuildJoystick(canvas);
        var (overlayAnim, startAnim, startBest) = BuildStartScreen(canvas);
        var (overAnim, final, best) = BuildGameOver(canvas);
        var fadeAnim = BuildTransition(canvas);

        return new DefenceInterface
        {
            GamePanel = gamePanel, Score = scoreText, ScoreBox = scoreBox, PlayingBest = playingBest, StartBest = startBest, Hint = hint,
            Tutorial = tutorialAnim, Joystick = joystick,
            StartOverlay = overlayAnim, StartPanel = startAnim, GameOverPanel = overAnim,
            FinalScore = final, BestScore = best, Transition = fadeAnim,
        };
    }

    /// <summary>In-game panel: shown from load (its shown flag is the running flag); its look only once "Visible".</summary>
    private static (AnimationController Panel, UiText Score, UiRect ScoreBox, UiText Best) BuildGamePanel(SceneObject canvas)
    {
        var game = canvas.CreateStretched("Game panel");
        var content = game.SceneObject.CreateStretched(Content);
        // The score and the best beside it stand in one box, which steps aside when the ring comes under it.
        var scoreBox = content.CreateRect("Score box", ScoreSpots[0].Anchor, ScoreSpots[0].Position, ScoreBoxSize);
        var score = scoreBox.CreateRect("Score", new Vector2(0f, 1f), new Vector2(110f, -70f), new Vector2(220f, 140f));
        score.AddPanel(new Color(0.1f, 0.1f, 0.2f, 0.45f), 40f);
        var scoreText = score.AddText("0", 100f, Color.White);
        // The caption hangs below the number, so that it shows and hides with it.
        score.CreateRect("Score caption", new Vector2(0.5f, 0f), new Vector2(0f, -42f), new Vector2(500f, 50f))
            .AddText("POINTS", 36f, Color.White).Shadow = new Color(0f, 0f, 0f, 0.5f);
        // A sibling of the score and not its child, so hiding the score's object leaves the best
        // in view, while moving the score box still carries both.
        var bestBox = scoreBox.CreateRect("Best", new Vector2(1f, 1f), new Vector2(-75f, -55f), new Vector2(150f, 110f));
        bestBox.AddPanel(new Color(0.1f, 0.1f, 0.2f, 0.3f), 32f);
        bestBox.CreateRect("Best caption", new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(150f, 40f))
            .AddText("BEST", 30f, TargetCircle.Gold).Shadow = new Color(0f, 0f, 0f, 0.5f);
        var playingBest = bestBox.CreateRect("Best number", new Vector2(0.5f, 0f), new Vector2(0f, 38f), new Vector2(150f, 76f))
            .AddText("0", 60f, Color.White);
        // The controller goes on the panel and not on Content, which its Hidden clip switches off.
        var gamePanel = Controller(game.SceneObject, VisibleDefinition.Value);
        return (gamePanel, scoreText, scoreBox, playingBest);
    }

    /// <summary>Tutorial hint, low on the screen, shown by the start tap.</summary>
    private static (AnimationController Tutorial, UiRect Hint) BuildTutorial(SceneObject canvas)
    {
        var tutorial = canvas.CreateStretched("Tutorial");
        // The spot is set on the hint itself, while the clip that slides it in moves its parent,
        // Content. The two positions add up, so the hint can be moved to another spot even during
        // the slide.
        var hint = tutorial.SceneObject.CreateStretched(Content).CreateRect("Hint", HintSpots[0].Anchor, HintSpots[0].Position, HintSize);
        hint.AddPanel(new Color(0.1f, 0.1f, 0.2f, 0.55f), 40f);
        hint.CreateRect("Line 1", new Vector2(0.5f, 0.5f), new Vector2(0f, 52f), new Vector2(860f, 70f))
            .AddText("Walk into the gold ring to score", 50f, Color.White);
        hint.CreateRect("Line 2", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(860f, 60f))
            .AddText("A hit walker turns red and hunts you:", 40f, Color.Hex("#FFD6D2"));
        hint.CreateRect("Line 3", new Vector2(0.5f, 0.5f), new Vector2(0f, -88f), new Vector2(860f, 60f))
            .AddText("keep moving, or hide in the open ring", 40f, Color.Hex("#FFD6D2"));
        var tutorialAnim = Controller(tutorial.SceneObject, InvisibleDefinition.Value);
        return (tutorialAnim, hint);
    }

    /// <summary>Start screen: a dimming overlay, and the title with its call to tap.</summary>
    private static (AnimationController Overlay, AnimationController Panel, UiText Best) BuildStartScreen(SceneObject canvas)
    {
        var overlay = canvas.CreateStretched("Start overlay");
        overlay.AddPanel(Night.WithAlpha(0.42f), 0f);
        // The overlay and the start panel have separate controllers that both wait for the Fade
        // trigger, so each must be triggered. This lets the dimming take 0.6 s while the title is
        // gone after 0.45 s.
        var overlayAnim = Controller(overlay.SceneObject, OverlayDefinition.Value);

        var start = canvas.CreateStretched("Start panel");
        var startContent = start.SceneObject.CreateStretched(Content);
        var title = startContent.CreateRect("Title", new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(1000f, 150f)).AddText(Title, 118f, Color.White);
        title.Shadow = new Color(0.1f, 0.1f, 0.2f, 0.5f);
        startContent.CreateRect("Subtitle", new Vector2(0.5f, 0.64f), new Vector2(0f, -105f), new Vector2(1000f, 60f))
            .AddText("score in the ring, outrun the red walkers", 42f, Color.White).Shadow = new Color(0f, 0f, 0f, 0.4f);
        // The name is used in two more places: the start panel's clips pulse and fade
        // "Content/Tap", and DefenceButtons looks up "Tap" to make it a button. There a missing
        // name is passed over without an error, so a rename would quietly lose the button.
        startContent.CreateRect("Tap", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900f, 120f))
            .AddText(TapToStart, 84f, TargetCircle.Gold).Shadow = new Color(0f, 0f, 0f, 0.5f);
        // The first text has the form that BestScoreLabels writes, its "BEST " prefix and then the
        // number.
        var startBest = startContent.CreateRect("Start best", new Vector2(0.5f, 0.64f), new Vector2(0f, -190f), new Vector2(1000f, 70f))
            .AddText("BEST 0", 56f, TargetCircle.Gold);
        startBest.Shadow = new Color(0f, 0f, 0f, 0.5f);
        var startAnim = Controller(start.SceneObject, StartDefinition.Value);
        return (overlayAnim, startAnim, startBest);
    }

    /// <summary>Game over: dimmed screen and a card with the two numbers under their captions.</summary>
    private static (AnimationController Panel, UiText Final, UiText Best) BuildGameOver(SceneObject canvas)
    {
        var over = canvas.CreateStretched("Game over panel");
        // The dimming rectangle itself plays the part of Content, so the clips that show and fade
        // Content act on the dimming, with the card as its child.
        var dim = over.SceneObject.CreateStretched(Content);
        dim.AddPanel(Night.WithAlpha(0.55f), 0f);
        var card = dim.CreateRect("Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 640f));
        card.AddPanel(Card, 48f);
        card.CreateRect("Heading", new Vector2(0.5f, 1f), new Vector2(0f, -105f), new Vector2(780f, 110f)).AddText("CAUGHT!", 92f, Ink).Shadow = Color.Clear;
        var final = Number(card, "SCORE", -190f);
        var best = Number(card, "BEST", 190f);
        // DefenceButtons finds this line by its name, makes it a button and narrows it to 600 by
        // 96; the size given here holds only until then.
        card.CreateRect("Again", new Vector2(0.5f, 0f), new Vector2(0f, 95f), new Vector2(780f, 70f))
            .AddText("TAP TO PLAY AGAIN", 52f, Color.Hex("#FF8C42")).Shadow = Color.Clear;
        // The Hidden clip switches this off too, but only once the controller runs; doing it here
        // keeps the card from showing before that.
        dim.SceneObject.SetActive(false);
        var overAnim = Controller(over.SceneObject, GameOverDefinition.Value);
        return (overAnim, final, best);
    }

    /// <summary>The fade to dark before the scene reloads.</summary>
    private static AnimationController BuildTransition(SceneObject canvas)
    {
        var fade = canvas.CreateStretched("Transition");
        // Starts at alpha 0, the value that the Clear state then holds, so that the screen is not
        // dark before the controller first runs.
        fade.AddPanel(Night, 0f).Alpha = 0f;
        var fadeAnim = Controller(fade.SceneObject, TransitionDefinition.Value);
        return fadeAnim;
    }

    /// <summary>
    /// Adds a caption with a number below it and returns the number's text, so that the score can
    /// be filled in later. The x counts from the card's centre: at -190 and 190 the columns, each
    /// 360 wide, cover -370 to -10 and 10 to 370, which leaves a gap of 20 and stays inside the
    /// card's 820.
    /// </summary>
    private static UiText Number(UiRect card, string caption, float x)
    {
        var captionText = card.CreateRect(caption + " caption", new Vector2(0.5f, 0.5f), new Vector2(x, 80f), new Vector2(360f, 60f))
            .AddText(caption, 44f, Muted);
        captionText.Shadow = Color.Clear;
        var number = card.CreateRect(caption + " number", new Vector2(0.5f, 0.5f), new Vector2(x, -30f), new Vector2(360f, 150f))
            .AddText("0", 130f, Ink);
        number.Shadow = Color.Clear;
        return number;
    }

    /// <summary>
    /// The definition is the same object each time the interface is built, so treat it as read-only
    /// once it is assigned here.
    /// </summary>
    private static AnimationController Controller(SceneObject on, AnimationControllerDefinition definition)
    {
        var controller = on.AddComponent<AnimationController>();
        controller.Definition = definition;
        return controller;
    }

    // "Visible" shows the in-game panel's content; without it the object is shown but looks empty.
    private static readonly Lazy<AnimationControllerDefinition> VisibleDefinition = new(() => ShowHide("game panel", DefenceNames.Visible, shownWhen: true));

    // "Invisible" hides the hint; it starts hidden.
    private static readonly Lazy<AnimationControllerDefinition> InvisibleDefinition = new(() => ShowHide("tutorial", DefenceNames.Invisible, shownWhen: false, defaultValue: true));

    /// <summary>
    /// Makes a two-state controller that follows one bool in both directions. The parameter's
    /// default must differ from shownWhen for a panel to start hidden. The game panel is shown when
    /// "Visible" is true and defaults to false; the tutorial is shown when "Invisible" is false, so
    /// it has to default to true, or the hint would appear at load.
    /// </summary>
    private static AnimationControllerDefinition ShowHide(string name, string parameter, bool shownWhen, bool defaultValue = false)
    {
        var d = new AnimationControllerDefinition(name);
        d.AddBool(parameter, defaultValue);
        d.AddState("Hidden", new AnimationClip("hidden", 0.1f).Active(Content, (0f, false)));
        // Content rises 40 units into place in 0.3 s as it appears. There is no matching slide
        // out: the Hidden clip switches it off at its first key.
        d.AddState("Shown", new AnimationClip("shown", 0.3f).Active(Content, (0f, true))
            .AnchoredPosition(Content, (0f, new Vector2(0f, -40f)), (0.3f, Vector2.Zero)));
        d.AddTransition("Hidden", "Shown").WhenBool(parameter, shownWhen);
        d.AddTransition("Shown", "Hidden").WhenBool(parameter, !shownWhen);
        return d;
    }

    private static readonly Lazy<AnimationControllerDefinition> OverlayDefinition = new(() =>
    {
        var d = new AnimationControllerDefinition("start overlay");
        d.AddTrigger(DefenceNames.Fade);
        d.AddState("Shown", new AnimationClip("overlay shown", 0.1f).Alpha("", (0f, 1f)));
        // An empty path stands for the controller's own object. The overlay is switched off at 0.6
        // s, just as its alpha reaches 0, so it does not stay on the screen as an invisible layer.
        // No transition leads back to Shown, so the overlay returns only when the interface is
        // built anew.
        d.AddState("Faded", new AnimationClip("overlay fade", 0.6f).Alpha("", (0f, 1f), (0.6f, 0f)).Active("", (0f, true), (0.6f, false)));
        d.AddTransition("Shown", "Faded").WhenTrigger(DefenceNames.Fade);
        return d;
    });

    private static readonly Lazy<AnimationControllerDefinition> StartDefinition = new(() =>
    {
        var d = new AnimationControllerDefinition("start panel");
        d.AddTrigger(DefenceNames.Fade);
        // The first and last keys are both 84, which is also the size the text is built with, so
        // the loop repeats without a jump.
        d.AddState("Waiting", new AnimationClip("tap pulse", 1.1f, loop: true)
            .Animate(Content + "/Tap", TextSize, (0f, 84f), (0.55f, 96f), (1.1f, 84f)));
        // The parts vanish one after another, the tap line by 0.2 s, the subtitle by 0.3 s and the
        // title by 0.4 s, while all of Content slides up. The panel is switched off at 0.45 s,
        // after the last of these fades, so that none is cut short.
        d.AddState("Faded", new AnimationClip("start fade", 0.45f)
            .AnchoredPosition(Content, (0f, Vector2.Zero), (0.45f, new Vector2(0f, 500f)))
            .Animate(Content + "/Title", TextAlpha, (0f, 1f), (0.4f, 0f))
            .Animate(Content + "/Subtitle", TextAlpha, (0f, 1f), (0.3f, 0f))
            .Animate(Content + "/Tap", TextAlpha, (0f, 1f), (0.2f, 0f))
            .Active("", (0f, true), (0.45f, false)));
        d.AddTransition("Waiting", "Faded").WhenTrigger(DefenceNames.Fade);
        return d;
    });

    private static readonly Lazy<AnimationControllerDefinition> GameOverDefinition = new(() =>
    {
        var d = new AnimationControllerDefinition("game over panel");
        d.AddTrigger(DefenceNames.GameOver);
        d.AddState("Hidden", new AnimationClip("over hidden", 0.1f).Active(Content, (0f, false)));
        // Content has to be switched on at the first key, because the Hidden clip left it off. The
        // card drops in from 700 above, passes the centre by 20 at 0.35 s and settles at 0.45 s.
        // No transition leads back, so the card stays until the interface is built anew.
        d.AddState("Shown", new AnimationClip("over shown", 0.45f)
            .Active(Content, (0f, true))
            .Alpha(Content, (0f, 0f), (0.3f, 1f))
            .AnchoredPosition(Content + "/Card", (0f, new Vector2(0f, 700f)), (0.35f, new Vector2(0f, -20f)), (0.45f, Vector2.Zero)));
        d.AddTransition("Hidden", "Shown").WhenTrigger(DefenceNames.GameOver);
        return d;
    });

    private static readonly Lazy<AnimationControllerDefinition> TransitionDefinition = new(() =>
    {
        var d = new AnimationControllerDefinition("transition");
        d.AddTrigger(DefenceNames.Transition);
        d.AddState("Clear", new AnimationClip("clear", 0.1f).Alpha("", (0f, 0f)));
        d.AddState("Darken", new AnimationClip("darken", 0.45f).Alpha("", (0f, 0f), (0.45f, 1f)));
        // Leads to Darken from whichever state is current, Darken included: with AllowRestart a
        // second trigger plays the clip again from its first key, where the alpha is 0.
        d.AddTransitionFromAny("Darken").WhenTrigger(DefenceNames.Transition).AllowRestart();
        return d;
    });
}
