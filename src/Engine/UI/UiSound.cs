namespace Dustline.Engine;

/// <summary>
/// The UI's sounds: a global volume for every UI sound and a hook the audio side installs to
/// play them. With no player installed, or the volume at 0, nothing plays.
/// </summary>
public static class UiSound
{
    public const string DefaultClick = "ui/click";

    private static float level = 1f;

    /// <summary>The volume of UI sounds, 0 to 1.</summary>
    public static float volume
    {
        get => level;
        set => level = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Plays a sound by name at a volume; installed by the audio side.</summary>
    public static Action<string, float>? player { get; set; }

    /// <summary>Plays a sound by name at a volume and pitch; installed by the audio side (without it, <see cref="player"/> plays it at its own pitch).</summary>
    public static Action<string, float, float>? pitchedPlayer { get; set; }

    /// <summary>The sound buttons make when clicked; null or empty for silent clicks.</summary>
    public static string? clickSound { get; set; } = DefaultClick;

    public static void Play(string? sound)
    {
        if (string.IsNullOrEmpty(sound) || level <= 0f) return;
        player?.Invoke(sound, level);
    }

    public static void PlayClick() => Play(clickSound);

    /// <summary>A one-shot scaled by <paramref name="volumeScale"/> of the UI volume, at a pitch.</summary>
    public static void Play(string? sound, float volumeScale, float pitch)
    {
        if (string.IsNullOrEmpty(sound) || level <= 0f) return;
        float v = level * Math.Clamp(volumeScale, 0f, 1f);
        if (pitchedPlayer is not null) pitchedPlayer(sound, v, pitch);
        else player?.Invoke(sound, v);
    }

    internal static void Reset()
    {
        level = 1f;
        player = null;
        pitchedPlayer = null;
        clickSound = DefaultClick;
    }
}
