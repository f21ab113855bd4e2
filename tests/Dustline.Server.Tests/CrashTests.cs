/*
 * Runs the server as a child process, kills it while eight clients are posting money values, then
 * starts it again on the same folder and reads each player back. The writers share three records:
 * what each client last tried, what it last had confirmed, and a running total that triggers the
 * kill. The stored value must lie between a client's confirmed and tried values. Dispose removes
 * the temporary folder afterwards.
 */
using System.Net;
using System.Text.Json;
using Dustline.Protocol;

namespace Dustline.Server.Tests;

/// <summary>A server killed in the middle of a burst of syncs keeps every write it acknowledged.</summary>
public sealed class CrashTests : IDisposable
{
    private const int Clients = 8;
    private const int AcknowledgedBeforeKill = 400;

    private static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(30) };
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dustline-crash-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static async Task<(HttpStatusCode status, string body)> Post(string address, string path, string data, string? secret)
    {
        // The token is computed over the same data string that is posted, so the two have to
        // change together.
        using var request = new HttpRequestMessage(HttpMethod.Post, address + path)
        {
            Content = new FormUrlEncodedContent([new("data", data), new("token", EnvelopeToken.Compute(data, TestServer.Signature))]),
        };
        if (secret != null) request.Headers.Authorization = new("Bearer", secret);
        using var response = await http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task SigkillMidBurstLosesNoAcknowledgedWrite()
    {
        var players = new (long id, string secret)[Clients];
        var acknowledged = new int[Clients];
        var attempted = new int[Clients];
        using (var server = ChildServer.Start(folder))
        {
            // Logins finish before the burst starts, so the id and secret in each slot are fixed
            // by the time the writers read them.
            for (int c = 0; c < Clients; c++)
            {
                var (_, body) = await Post(server.address, ServerPaths.UserLogin, Requests.Login("gs-crash-" + c), null);
                var data = JsonDocument.Parse(body).RootElement.GetProperty("data");
                players[c] = (data.GetProperty("profile").GetProperty("client_id").GetInt64(), data.GetProperty("client_secret").GetString()!);
            }
            int total = 0;
            var killed = new TaskCompletionSource();
            var writers = Enumerable.Range(0, Clients).Select(c => Task.Run(async () =>
            {
                for (int money = 1; money < 1_000_000; money++)
                {
                    // Recorded before the request leaves, so a write stored but never answered
                    // still falls within the upper bound. With 50 confirmed and 51 in flight,
                    // either may be found after the restart.
                    attempted[c] = money;
                    try
                    {
                        var (status, _) = await Post(server.address, ServerPaths.UserSync, Requests.Sync(players[c].id, "Write", money), players[c].secret);
                        if (status != HttpStatusCode.OK) return;
                    }
                    catch (HttpRequestException)
                    {
                        return;
                    }
                    acknowledged[c] = money;
                    // The atomic increment gives the value 400 to one writer alone, so Kill and
                    // SetResult run once. The other writers stop at their next failed request.
                    if (Interlocked.Increment(ref total) == AcknowledgedBeforeKill)
                    {
                        server.Kill();
                        killed.SetResult();
                    }
                }
            })).ToArray();
            await Task.WhenAll(writers);
            // Without this check, writers that all stopped early on a refused sync would let the
            // test pass with no kill.
            Assert.True(killed.Task.IsCompleted, "the burst ended before the server was killed");
        }

        using var restarted = ChildServer.Start(folder);
        for (int c = 0; c < Clients; c++)
        {
            var (status, body) = await Post(restarted.address, ServerPaths.UserSync, Requests.Sync(players[c].id, "Read", 0), players[c].secret);
            Assert.Equal(HttpStatusCode.OK, status);
            int stored = JsonDocument.Parse(body).RootElement.GetProperty("data").GetProperty("finance").GetProperty("money").GetInt32();
            // Each client writes one after another: the store holds its last acknowledged write or the one in flight at the kill.
            Assert.InRange(stored, acknowledged[c], attempted[c]);
            // A client with nothing confirmed would make the range check prove little, so each
            // must have had at least one success.
            Assert.True(acknowledged[c] > 0);
        }
    }
}
