using System.Net.Http.Headers;
using Dustline.Engine;
using Dustline.Protocol;

namespace Dustline.Game.Online;

/// <summary>
/// One form post to the game server, run off the main thread; a routine yields it and resumes on
/// the first frame it is done. The results are read on the main thread once <see cref="isDone"/>.
/// </summary>
public sealed class ServerTransfer : CustomYieldInstruction
{
    private readonly Task task;
    private volatile bool done;

    /// <summary>Set when the transfer failed below HTTP: no server, refused, timed out, offline.</summary>
    public string? error { get; private set; }
    public string text { get; private set; } = "";
    public int statusCode { get; private set; }
    public bool isDone => done;
    public override bool keepWaiting => !done;

    private ServerTransfer(Func<ServerTransfer, Task> run) => task = Task.Run(async () =>
    {
        try
        {
            await run(this).ConfigureAwait(false);
        }
        catch (TaskCanceledException)
        {
            error = "The server did not answer in time.";
        }
        catch (Exception failure)
        {
            // Whatever broke the transfer (no route, a bad address, a reset connection) is a failed
            // request for the feature to report, never an exception lost on a worker thread.
            error = failure.GetType().Name + ": " + failure.Message;
        }
        finally
        {
            done = true;
        }
    });

    /// <summary>A transfer that failed before it began (no server configured, online features off).</summary>
    public static ServerTransfer Failed(string reason) => new(t =>
    {
        t.error = reason;
        return Task.CompletedTask;
    });

    /// <summary>Posts "data" and "token" to <paramref name="url"/>, with the client's secret as a bearer credential when it has one.</summary>
    public static ServerTransfer Post(HttpClient client, string url, string data, string token, string? secret) => new(async t =>
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new FormUrlEncodedContent([new(EnvelopeFields.Data, data), new(EnvelopeFields.Token, token)]),
        };
        if (!string.IsNullOrEmpty(secret)) request.Headers.Authorization = new AuthenticationHeaderValue(EnvelopeFields.AuthorizationScheme, secret);
        using var response = await client.SendAsync(request).ConfigureAwait(false);
        t.statusCode = (int)response.StatusCode;
        t.text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
    });

    /// <summary>Waits for the transfer off the game loop (tools and tests without frames).</summary>
    public void Wait() => task.Wait();
}
