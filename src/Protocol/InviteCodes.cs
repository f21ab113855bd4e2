namespace Dustline.Protocol;

/// <summary>
/// The shape of an invitation code: eight characters of an alphabet without the look-alikes (0/O,
/// 1/I), which a player can read aloud and type. Spaces, dashes and case do not matter when typed.
/// </summary>
public static class InviteCodes
{
    public const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    public const int Length = 8;

    /// <summary>The code as stored, or null when the text cannot be one.</summary>
    public static string? Normalise(string? typed)
    {
        if (typed == null || typed.Length > 4 * Length) return null;
        Span<char> code = stackalloc char[Length];
        int count = 0;
        foreach (char c in typed)
        {
            if (c is ' ' or '-') continue;
            char upper = char.ToUpperInvariant(c);
            if (count == Length || Alphabet.IndexOf(upper) < 0) return null;
            code[count++] = upper;
        }
        return count == Length ? new string(code) : null;
    }

    /// <summary>The code as shown to the player: two groups of four.</summary>
    public static string Display(string code) => code.Length == Length ? code[..4] + "-" + code[4..] : code;
}
