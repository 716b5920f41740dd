using SnackBrawl.Game;

namespace SnackBrawl.Desktop;

/// <summary>What the target defence's events sound like, and their playing: each effect at most once a frame.</summary>
internal static class DefenceSounds
{
    public static SoundEffect SoundFor(DefenceEvent e) => e switch
    {
        DefenceEvent.Shot => SoundEffect.Shot,
        DefenceEvent.Hit => SoundEffect.Splat,
        DefenceEvent.WalkerAngered => SoundEffect.Growl,
        DefenceEvent.Point => SoundEffect.Point,
        _ => SoundEffect.Caught,
    };

    /// <summary>Plays a frame's events; the watcher reports each kind once, so each sound plays once.</summary>
    public static void Play(GameAudio audio, ReadOnlySpan<DefenceEvent> events)
    {
        foreach (var e in events) audio.Play(SoundFor(e));
    }
}
