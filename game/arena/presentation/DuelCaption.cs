using System.Globalization;

namespace SnackBrawl.Game;

/// <summary>
/// The words and figures of the duel display: both sizes in digits that tell them apart, what the
/// punch will do, and the time left to it. Each text is made again only when what it shows changes,
/// and the times come from a table, so a duel's frames allocate nothing.
/// </summary>
public sealed class DuelCaption
{
    /// <summary>Times are shown in tenths up to this many seconds, and as "9.9+ s" beyond.</summary>
    public const int TenthsShown = 99;
    private static readonly string[] Times = Enumerable.Range(0, TenthsShown + 1)
        .Select(t => (t / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " s").ToArray();
    private static readonly string Longer = (TenthsShown / 10f).ToString("0.0", CultureInfo.InvariantCulture) + "+ s";

    private float _player = float.NaN, _rival = float.NaN;
    private string _rivalName = "";
    private OpponentSize _outcome;

    public string PlayerSize { get; private set; } = "";
    public string RivalSize { get; private set; } = "";
    public string Outcome { get; private set; } = "";
    public string RivalName { get; private set; } = "";

    /// <summary>Brings the texts up to the duel's sizes and the rival's handle.</summary>
    public void Update(float playerSize, float rivalSize, string rivalName)
    {
        var outcome = OpponentSizeRule.Of(playerSize, rivalSize);
        if (playerSize != _player || rivalSize != _rival)
        {
            int digits = SizeText.DigitsToTellApart(playerSize, rivalSize);
            PlayerSize = SizeText.Size(playerSize, digits);
            RivalSize = SizeText.Size(rivalSize, digits);
            _player = playerSize;
            _rival = rivalSize;
        }
        if (!ReferenceEquals(rivalName, _rivalName) || outcome != _outcome || Outcome.Length == 0)
        {
            _rivalName = rivalName;
            _outcome = outcome;
            RivalName = rivalName.Length > 0 ? rivalName : "RIVAL";
            Outcome = OutcomeLine(outcome, RivalName);
        }
    }

    /// <summary>What the punch will do, from the player's side: strictly bigger wins, equal does nothing.</summary>
    public static string OutcomeLine(OpponentSize outcome, string rival) => outcome switch
    {
        OpponentSize.Smaller => "YOU ARE BIGGER: YOU WIN",
        OpponentSize.Bigger => rival + " IS BIGGER: YOU LOSE",
        _ => "SAME SIZE: NOTHING HAPPENS",
    };

    /// <summary>"0.8 s" for a time left of <paramref name="seconds"/>; "" when no punch is on its way.</summary>
    public static string Time(float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds)) return "";
        int tenths = (int)MathF.Ceiling(seconds * 10f - 1e-3f);
        return tenths > TenthsShown ? Longer : Times[Math.Max(0, tenths)];
    }
}
