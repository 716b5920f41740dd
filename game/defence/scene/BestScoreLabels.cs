using System.Globalization;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// Shows the best score on the start screen and beside the score while playing. Once this round's
/// score passes the stored best, the label beside the score follows it: it is the best now. It only
/// reads the store; game over writes it. The texts are remade only when the number changes.
/// </summary>
public sealed class BestScoreLabels : Component
{
    public const string StartPrefix = "BEST ";

    public required UiText StartText { get; init; }
    public required UiText PlayingText { get; init; }
    public required Target Target { get; init; }
    private int _shown = -1;

    protected override void OnFirstFrame() => Refresh();

    protected override void LateInFrame() => Refresh();

    private void Refresh()
    {
        int best = Math.Max(Preferences.GetInt(DefenceNames.Best), Target.GetScore());
        if (best == _shown) return;
        _shown = best;
        string number = best.ToString(CultureInfo.InvariantCulture);
        StartText.Text = StartPrefix + number;
        PlayingText.Text = number;
    }
}
