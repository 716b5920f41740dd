using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>Gives an opponent a random gamer handle in its floating label, once per match.</summary>
public sealed class RandomNameFlag : Component
{
    // "SkyFox" is in twice on purpose: it comes up twice as often as the others.
    private readonly string[] names =
    [
        "ZeroKid", "MaxPow", "T.N.T", "xBlaze", "Nova7", "SkyFox", "SkyFox", "LilTaco",
        "K.O.B", "Rex99", "GrimJo", "PixelKo", "Yo", "BigMo", "J.D.M", "NinjaQ",
        "Tofu4U", "DrDunk", "ElBurro", "Kimchi8", "M.A.X", "SnaxLord", "QwErTy",
    ];

    public string NewNames = "";

    internal IReadOnlyList<string> HandleTable => names;

    protected override void OnFirstFrame()
    {
        var label = GetComponent<TextLabel3D>()!;
        int i = Random.Range(0, names.Length);
        NewNames = names[i];
        label.Text = NewNames;
    }
}
