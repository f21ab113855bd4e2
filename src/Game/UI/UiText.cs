using Dustline.Engine;

namespace Dustline.Game.UI;

using Dustline.Game.Core;

/// <summary>Localised texts with the game's placeholder rule.</summary>
public static class UiText
{
    /// <summary>The key's text in the current language with every "%rep_me0%" replaced by <paramref name="replacement"/>.</summary>
    public static string Localize(string key, string? replacement = null) => Custom.GetLocalizeStr(Localization.Get(key), replacement);

    /// <summary>The key's text with "%rep_me{i}%" replaced by the i-th replacement.</summary>
    public static string Localize(string key, IReadOnlyList<string>? replacements) => Custom.GetLocalizeStr(Localization.Get(key), replacements);
}
