using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The sound settings kept between runs, beside the arena's level: the volume (0 to 100) and
/// whether sound is muted (0 or 1). A store that has never held the volume plays at full volume.
/// </summary>
public static class SoundPreferences
{
    public const string Volume = "SoundVolume";
    public const string Mute = "SoundMute";

    public const int MaxVolume = 100;
    public const int DefaultVolume = MaxVolume;

    public static int ReadVolume(PreferenceStore store) =>
        store.HasKey(Volume) ? Math.Clamp(store.GetInt(Volume), 0, MaxVolume) : DefaultVolume;

    public static bool ReadMuted(PreferenceStore store) => store.GetInt(Mute) != 0;

    public static void WriteVolume(PreferenceStore store, int volume) => store.SetInt(Volume, Math.Clamp(volume, 0, MaxVolume));

    public static void WriteMuted(PreferenceStore store, bool muted) => store.SetInt(Mute, muted ? 1 : 0);
}
