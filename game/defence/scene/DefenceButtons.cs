using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The start screen's and the game-over card's calls to tap, made buttons, so that keys and a
/// gamepad can highlight and press them; a tap anywhere still does the same.
/// </summary>
internal static class DefenceButtons
{
    public const string Start = "Tap", Again = "Again";

    public static void Bind(DefenceInterface ui, GameManager manager)
    {
        foreach (var (panel, name) in new[] { (ui.StartPanel, Start), (ui.GameOverPanel, Again) })
            if (panel.SceneObject.Find(name)?.GetComponent<UiRect>() is { } rect) rect.AddButton(manager, nameof(GameManager.Play));
        // The card's line spans the card; as a button it hugs its words, so that the ring around it stays on the card.
        if (ui.GameOverPanel.SceneObject.Find(Again)?.GetComponent<UiRect>() is { } again) again.Size = new Vector2(600f, 96f);
    }
}
