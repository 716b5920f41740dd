using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>One opponent as the presentation sees it: its fighter, its floating name tag and flag.</summary>
public sealed class RosterOpponent
{
    public required SceneObject Root { get; init; }
    public TextLabel3D? Label { get; init; }
    public SpriteRenderer? Flag { get; init; }
    public AnimationController? Animator { get; init; }

    /// <summary>The handle shown in the tag ("" before the tag has one).</summary>
    public string Name => Label?.Text ?? "";

    /// <summary>The fighter's size, as its duels compare it.</summary>
    public float Size => Fighter.Size(Root);
}

/// <summary>
/// Who is in the arena, read from the scene for the presentation only: the player's fighter and
/// label, the opponents with their tags and flags, and the interface band at the top of the screen.
/// It is taken once per loaded scene and never writes anything; scenes without a match controller
/// have no fighters.
/// </summary>
public sealed class ArenaRoster
{
    private readonly List<RosterOpponent> _opponents = new();

    public Scene? Scene { get; private set; }
    public Control? Control { get; private set; }
    public Leader? Leader { get; private set; }
    public SceneObject? Player { get; private set; }
    public TextLabel3D? PlayerLabel { get; private set; }
    public AnimationController? PlayerAnimator { get; private set; }
    /// <summary>The line under the lost-match panel's heading, where the window says why the match was lost.</summary>
    public SceneObject? LossLine { get; private set; }
    public IReadOnlyList<RosterOpponent> Opponents => _opponents;
    public bool IsArena => Player != null;

    /// <summary>Takes the fighters of <paramref name="scene"/> if it is not the one read last; true when it read them afresh.</summary>
    public bool Refresh(Scene scene)
    {
        if (ReferenceEquals(scene, Scene)) return false;
        Scene = scene;
        _opponents.Clear();
        Control = scene.FindFirst<Control>();
        Leader = scene.FindFirst<Leader>();
        Player = Control?.Player;
        PlayerLabel = Control?.myText1?.GetComponent<TextLabel3D>();
        PlayerAnimator = Player?.GetComponentInChildren<AnimationController>(includeHidden: true);
        LossLine = Control?.restartG?.Find(ArenaInterface.DialogLine);
        if (Control != null)
            foreach (var bot in Control.enemy)
            {
                if (bot == null) continue;
                _opponents.Add(new RosterOpponent
                {
                    Root = bot,
                    Label = bot.GetComponentInChildren<TextLabel3D>(includeHidden: true),
                    Flag = bot.GetComponentInChildren<SpriteRenderer>(includeHidden: true),
                    Animator = bot.GetComponentInChildren<AnimationController>(includeHidden: true),
                });
            }
        return true;
    }

    public float PlayerSize => Player == null ? 0f : Fighter.Size(Player);

    /// <summary>What a duel with opponent <paramref name="index"/> would do now.</summary>
    public OpponentSize SizeOf(int index) => OpponentSizeRule.Of(PlayerSize, Fighter.Size(_opponents[index].Root));

    public static bool IsDown(SceneObject fighter) => Fighter.IsKnockedOut(fighter);

    /// <summary>
    /// The fighter that <paramref name="part"/> belongs to: 0 for the player, 1 to 8 for the
    /// opponents, -1 for anything else.
    /// </summary>
    public int FighterOf(SceneObject? part)
    {
        if (Player == null) return -1;
        for (var o = part; o != null; o = o.Parent)
        {
            if (ReferenceEquals(o, Player)) return 0;
            for (int i = 0; i < _opponents.Count; i++)
                if (ReferenceEquals(o, _opponents[i].Root)) return i + 1;
        }
        return -1;
    }

    /// <summary>Whether <paramref name="o"/> carries a fighter's floating tag or flag, which the window draws flat on the screen.</summary>
    public bool IsTagOrFlag(SceneObject? o)
    {
        if (o == null || Player == null) return false;
        if (PlayerLabel != null && ReferenceEquals(o, PlayerLabel.SceneObject)) return true;
        foreach (var opponent in _opponents)
            if (ReferenceEquals(o, opponent.Label?.SceneObject) || ReferenceEquals(o, opponent.Flag?.SceneObject)) return true;
        return false;
    }

    /// <summary>
    /// The interface band at the top of the screen (pixels, bottom-left origin): the box around the
    /// level bar and the opponents-left line while they are shown; an empty box at the top edge when
    /// there is none.
    /// </summary>
    public UiBox TopBand(float screenWidth, float screenHeight)
    {
        float left = float.MaxValue, right = float.MinValue, bottom = screenHeight;
        if (Leader != null)
        {
            Include(Leader.lvl1?.SceneObject, ref left, ref right, ref bottom);
            Include(Leader.lvl2?.SceneObject, ref left, ref right, ref bottom);
            Include(Leader.sliderpeople?.SceneObject, ref left, ref right, ref bottom);
            Include(Leader.countenemy?.SceneObject, ref left, ref right, ref bottom);
        }
        if (left > right) return new UiBox(0f, screenHeight, screenWidth, 0f);
        return new UiBox(left, bottom, right - left, screenHeight - bottom);
    }

    // The object's rectangle and its parents' below the canvas.
    private static void Include(SceneObject? o, ref float left, ref float right, ref float bottom)
    {
        if (o == null || !o.ActiveInHierarchy) return;
        for (var p = o; p != null; p = p.Parent)
        {
            var rect = p.GetComponent<UiRect>();
            if (rect == null || p.GetComponent<Canvas>() != null) break;
            var box = rect.ScreenRect;
            if (box.Height <= 0f || box.Width <= 0f) continue;
            bottom = MathF.Min(bottom, box.Y);
            left = MathF.Min(left, box.X);
            right = MathF.Max(right, box.X + box.Width);
        }
    }
}
