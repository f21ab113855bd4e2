namespace Dustline.Protocol;

/// <summary>
/// The kinds of free reward for a social action, by the names offers carry and in the order of
/// their values (the game's FreeOperation), and the bounds the server keeps offers within.
/// </summary>
public static class FreeRewardKinds
{
    public static readonly string[] Names = ["Rate", "Invite", "PalLike", "PalOfficialLike", "TwitterFollow", "InstagramFollow", "Youtube"];

    /// <summary>The most money one offer or new-game entry may pay.</summary>
    public const int MaxMoney = 1_000_000;

    public const int MaxUrlLength = 2048;

    /// <summary>True for an absolute http or https address, the only pages the game opens.</summary>
    public static bool IsWebAddress(string? text) =>
        !string.IsNullOrEmpty(text) && text.Length <= MaxUrlLength && Uri.TryCreate(text, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}
