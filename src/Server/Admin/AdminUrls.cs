using System.Text.Json;
using Dustline.Protocol;

namespace Dustline.Server.Admin;

/// <summary>The addresses an operator may give: web pages (http or https only) and pictures, which may also be this server's own.</summary>
public static class AdminUrls
{
    /// <summary>An absolute http(s) address, or empty when not given.</summary>
    public static string Web(JsonElement arguments, string name)
    {
        string url = AdminArguments.Text(arguments, name, "", Storage.MessageModel.UrlLength).Trim();
        if (url.Length == 0 || IsWeb(url)) return url;
        throw new AdminRefused($"\"{name}\" must be an http or https address");
    }

    /// <summary>A web address, or a picture on this server ("Ads/pictures/NAME", fetched relative to the server's address).</summary>
    public static string Picture(JsonElement arguments, string name)
    {
        string url = AdminArguments.Text(arguments, name, "", Storage.MessageModel.UrlLength).Trim();
        if (url.Length == 0 || IsWeb(url)) return url;
        if (url.StartsWith(ServerPaths.HousePictures, StringComparison.Ordinal)
            && HouseGameEndpoints.PictureName().IsMatch(Path.GetFileNameWithoutExtension(url[ServerPaths.HousePictures.Length..]))) return url;
        throw new AdminRefused($"\"{name}\" must be an http or https address or {ServerPaths.HousePictures}NAME");
    }

    private static bool IsWeb(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
