namespace Dustline.Engine;

/// <summary>The one ear of the game: a master volume over every source and a pause that silences them all.</summary>
public static class AudioListener
{
    private static float level = 1f;

    public static float volume
    {
        get => level;
        set => level = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While set, the mixer outputs silence and sources keep their places.</summary>
    public static bool pause { get; set; }

    internal static void Reset()
    {
        level = 1f;
        pause = false;
    }
}
