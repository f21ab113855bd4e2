using Dustline.Engine;

namespace Dustline.Game.Online;

/// <summary>
/// One picture fetched for a menu feature (a promoted game's icon or banner), off the main thread: an
/// http(s) address, or a path on the game server. <see cref="image"/> holds it once done; a refused
/// address, a failed transfer or bytes that are no picture leave it null with <see cref="error"/> set.
/// </summary>
public sealed class PictureTransfer : CustomYieldInstruction
{
    /// <summary>The most bytes read of one picture.</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    private volatile bool done;

    public UiImage? image { get; private set; }
    public string? error { get; private set; }
    public bool isDone => done;
    public override bool keepWaiting => !done;

    private PictureTransfer(Uri? address, HttpClient client, string? refusal)
    {
        if (address == null)
        {
            error = refusal;
            done = true;
            return;
        }
        Task.Run(async () =>
        {
            try
            {
                using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode) throw new HttpRequestException($"HTTP {(int)response.StatusCode}");
                if (response.Content.Headers.ContentLength > MaxBytes) throw new HttpRequestException("the picture is larger than " + MaxBytes + " bytes");
                await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
                var bytes = new MemoryStream();
                var buffer = new byte[81920];
                int read;
                while ((read = await body.ReadAsync(buffer).ConfigureAwait(false)) > 0)
                {
                    if (bytes.Length + read > MaxBytes) throw new HttpRequestException("the picture is larger than " + MaxBytes + " bytes");
                    bytes.Write(buffer, 0, read);
                }
                image = UiImageDecoder.Decode(bytes.ToArray(), out string? failure);
                if (image == null) error = failure;
            }
            catch (Exception failure)
            {
                // Whatever broke the download is a picture the feature goes on without.
                error = failure.GetType().Name + ": " + failure.Message;
            }
            finally
            {
                done = true;
            }
        });
    }

    /// <summary>Starts fetching <paramref name="address"/> through the connection's client; a path without a scheme is on the game server.</summary>
    public static PictureTransfer Get(string address, ServerConnection connection)
    {
        if (connection.offline) return new PictureTransfer(null, connection.client, "Online features are switched off.");
        Uri? uri = Resolve(address, connection.fullPath);
        return new PictureTransfer(uri, connection.client, uri == null ? $"'{address}' is not an http or https address" : null);
    }

    /// <summary>The absolute http(s) address of a picture; null for any other kind of address.</summary>
    public static Uri? Resolve(string address, string? serverRoot)
    {
        if (address.Length == 0) return null;
        Uri? uri;
        if (address.Contains("://", StringComparison.Ordinal)) Uri.TryCreate(address, UriKind.Absolute, out uri);
        else if (serverRoot != null && !address.StartsWith('/') && !address.Contains("..", StringComparison.Ordinal)) Uri.TryCreate(new Uri(serverRoot), address, out uri);
        else uri = null;
        return uri != null && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri : null;
    }
}
