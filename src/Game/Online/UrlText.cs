namespace Dustline.Game.Online;

/// <summary>The server sends addresses URL-encoded, sometimes more than once.</summary>
public static class UrlText
{
    /// <summary>Decodes until decoding changes nothing (a bounded number of times).</summary>
    public static string DecodeFully(string text)
    {
        for (int i = 0; i < 8; i++)
        {
            string decoded = Uri.UnescapeDataString(text);
            if (decoded == text) break;
            text = decoded;
        }
        return text;
    }
}
