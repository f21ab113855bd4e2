/*
 * Sends requests from a headless game to loopback servers with fixed answers and checks how each
 * reply is judged. Send returns a finished transfer, which goes first to CheckWWError, then as
 * text to GetServerResponseObj, and last to CheckServerHandshake. The constructor replaces the
 * message and log hooks, so tests read warnings and log lines from two lists. Signed builds a
 * genuine reply, and the refused cases are made by spoiling one or by signing unusual data; other
 * test classes use it for their canned servers too.
 */
using Dustline.Engine;
using Dustline.Protocol;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Online;

using Dustline.Game.Core;
using Dustline.Game.Online;

/// <summary>The four reply checks and the request's signature, against loopback servers with fixed answers.</summary>
public sealed class ServerChecksTests : IDisposable
{
    private readonly GameManagerHarness h = new();
    private readonly List<(bool error, string title, string text)> shown = new();
    private readonly List<string> log = new();
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the sink from before the
    /// constructor replaces it.
    /// </summary>
    private readonly Action<LogLevel, string> previousSink = Debug.sink;

    public ServerChecksTests()
    {
        OnlineHooks.current.topMessage = (error, title, text) =>
        {
            shown.Add((error, title, text));
            return true;
        };
        // Keeps only the text and drops the level, so tests can search for a line whatever its
        // level.
        Debug.sink = (_, text) => log.Add(text);
        LogHooks.current.debugEnabled = static () => true;
    }

    public void Dispose()
    {
        Debug.sink = previousSink;
        h.Dispose();
    }

    /// <summary>A reply body signed as the server signs it.</summary>
    public static string Signed(string dataJson, string? bundle = null)
    {
        // Cuts off the closing brace, adds the bundle as the last member and closes the object
        // again: {"x":1} becomes {"x":1,"bundle":"..."}. An empty object has length 2 and gets no
        // comma. The text must therefore end with its brace and, when empty, be exactly {}.
        string data = dataJson[..^1] + (dataJson.Length > 2 ? "," : "") + $"\"bundle\":\"{bundle ?? Application.identifier}\"}}";
        // The digest is taken over the same text that is placed in the reply; formatting the data
        // differently afterwards would break the token.
        return $"{{\"data\":{data},\"token\":\"{EnvelopeToken.Compute(data, h0Signature)}\"}}";
    }

    /// <summary>
    /// Genuine replies pass only while the game checks them with this same signature.
    /// </summary>
    private static string h0Signature => Dustline.Game.Content.GameSetter.DevelopmentServerSignature;

    /// <summary>
    /// Blocks until the transfer has ended, so these tests need no frames. A failed transfer is
    /// returned as well, with its error set.
    /// </summary>
    private ServerTransfer Send(string path)
    {
        var form = new ServerForm();
        form.AddField("client_id", 5L);
        form.AddField("v", "0.1.0");
        form.AddField("bundle", h.manager.bundle);
        var www = h.manager.SendServerRequest(path, form, null);
        www.Wait();
        return www;
    }

    [Fact]
    public void TheTokenOfARequestIsTheDigestOfThePostedDataText()
    {
        using var server = OnlineTestServer.Canned(Signed("{}"));
        var form = new ServerForm();
        form.AddField("client_id", 42L);
        // An accented letter, quotes and a line break show the escaping: the letter is posted as
        // it is, while quotes and the break become \" and \n.
        form.AddField("gs_id", "é \"quoted\" \n line");
        form.AddField("finance", new Dustline.Game.Profile.Records.UserFinance(10, 2));
        form.AddField("v", "0.1.0");
        form.AddField("bundle", h.manager.bundle);
        h.manager.SendServerRequest(Links.user_login_url, form, null).Wait();

        var (path, data, token) = Assert.Single(server.posted);
        Assert.Equal(Links.user_login_url, path);
        Assert.Equal("{\"client_id\":42,\"gs_id\":\"é \\\"quoted\\\" \\n line\",\"finance\":{\"money\":10,\"gold\":2},\"v\":\"0.1.0\",\"bundle\":\"" + h.manager.bundle + "\"}", data);
        // Works out the token independently of the form: SHA-256 over the UTF-8 bytes of the
        // posted text followed by the signature, in lower-case hex.
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(data + h.manager.serverSignature))), token);

        // The same two members in another order give another text and so another token, which
        // means that the order of AddField calls is part of what is signed.
        var swapped = new ServerForm();
        swapped.AddField("v", "0.1.0");
        swapped.AddField("client_id", 42L);
        var inOrder = new ServerForm();
        inOrder.AddField("client_id", 42L);
        inOrder.AddField("v", "0.1.0");
        swapped.GetForm();
        inOrder.GetForm();
        Assert.NotEqual(inOrder.GetToken("k"), swapped.GetToken("k"));
        // A name can be added only once; a second value throws instead of replacing the first.
        Assert.Throws<ArgumentException>(() => inOrder.AddField("v", "again"));
    }

    [Fact]
    public void AnErrorCodeOnTheLoginPathWarnsWithItsMessage()
    {
        using var server = OnlineTestServer.Canned("KULLANICI_BULUNAMADI", 404);
        var www = Send(Links.user_login_url);
        Assert.True(h.manager.CheckWWError(www, Custom.DebugType.ServerLogin, showMsg: true, includeServerError: true));
        // The code in the body is turned into a message key, shown as an error under the warning
        // title.
        Assert.Equal([(true, Strings.warning, "user_not_found_msg")], shown);
    }

    [Fact]
    public void TheSameBodyOnTheMessagesPathIsNoErrorCodeButNoAnswer()
    {
        using var server = OnlineTestServer.Canned("KULLANICI_BULUNAMADI");
        var www = Send(Links.get_server_msg);
        // With includeServerError false the body isn't looked up as an error code. It is left to
        // the parser, which returns null because the text is not JSON, and logs the failure.
        Assert.False(h.manager.CheckWWError(www, Custom.DebugType.ServerMessages, showMsg: false, includeServerError: false));
        Assert.Null(h.manager.GetServerResponseObj(www.text));
        Assert.Empty(shown);
        Assert.Contains(log, line => line.Contains("SUNUCU CEVABINI ALIRKEN HATA OLUŞTU: "));
    }

    /// <summary>Reply bodies and whether the handshake takes them, with the log line of a refusal.</summary>
    public static TheoryData<string, int, bool, string> Replies() => new()
    {
        { Signed("{\"x\":1}"), 200, true, "" },
        { Signed("{\"x\":1}"), 500, true, "" },
        { Signed("{\"x\":1}", bundle: "com.other.game"), 200, false, "BUNDLE HATALI" },
        { Signed("{\"x\":1}").Replace("\"x\":1", "\"x\":2"), 200, false, "HATALI TOKEN GELDİ" },
        { "{\"data\":{\"bundle\":\"com.dustline.rally\"},\"token\":12345}", 200, false, "HATALI TOKEN GELDİ" },
        { "{\"data\":{\"x\":1}}", 200, false, "HATALI TOKEN GELDİ" },
        { $"{{\"data\":{{\"x\":1}},\"token\":\"{EnvelopeToken.Compute("{\"x\":1}", h0Signature)}\"}}", 200, false, "BUNDLE BOŞ" },
        { $"{{\"token\":\"{EnvelopeToken.Compute("{}", h0Signature)}\"}}", 200, false, "BUNDLE BOŞ" },
    };

    /// <summary>
    /// A genuine reply is taken even with status 500, so the status doesn't decide. Changing x from
    /// 1 to 2 after signing breaks the token. A reply with neither token nor bundle is logged as a
    /// token error, so the token is checked before the bundle. Missing data is signed as {} and
    /// then fails for its empty bundle.
    /// </summary>
    [Theory, MemberData(nameof(Replies))]
    public void TheHandshakeTakesOnlyGenuineRepliesForThisApplication(string body, int status, bool genuine, string logLine)
    {
        using var server = OnlineTestServer.Canned(body, status);
        var www = Send(Links.user_sync_url);
        Assert.Equal(status, www.statusCode);
        // The connection check passes for every row, the refused ones too; telling a genuine reply
        // from another is left to the handshake.
        Assert.False(h.manager.CheckWWError(www, Custom.DebugType.ServerSync, showMsg: false, includeServerError: true));
        var reply = h.manager.GetServerResponseObj(www.text);
        Assert.NotNull(reply);
        Assert.Equal(genuine, h.manager.CheckServerHandshake(reply, Custom.DebugType.ServerSync));
        if (logLine.Length > 0) Assert.Contains(log, line => line.Contains(logLine));
    }

    [Fact]
    public void TheConnectionTheGameStartsWithCanSend()
    {
        // Made as the static fields start: it must still take the shared client.
        Assert.NotNull(ServerConnection.current.client);
        // A connection has no path until SetAddress is called, though its client is already there.
        Assert.Null(ServerConnection.current.fullPath);
    }

    [Fact]
    public void NoServerIsAConnectionErrorShownOnlyWhereAsked()
    {
        // No test server is created here to restore the connection, so the test does it itself, in
        // a finally block that also runs when an assertion fails.
        var previous = ServerConnection.current;
        try
        {
            var dead = new ServerConnection();
            dead.SetAddress("http://127.0.0.1:1/");
            ServerConnection.current = dead;
            var www = Send(Links.user_login_url);
            Assert.NotNull(www.error);
            // The same failed transfer is checked twice. It counts as an error both times, and
            // showMsg decides only whether the player sees a message.
            Assert.True(h.manager.CheckWWError(www, Custom.DebugType.ServerLogin, showMsg: false, includeServerError: true));
            Assert.Empty(shown);
            Assert.True(h.manager.CheckWWError(www, Custom.DebugType.ServerLogin, showMsg: true, includeServerError: true));
            Assert.Equal([(true, Strings.connectionError, Strings.checkConnection)], shown);
            Assert.Contains(log, line => line.Contains("SUNUCUYA ERISIM YOK: "));

            // An offline connection also yields a transfer that can be waited on and carries an
            // error, so a caller handles it like a failed one.
            ServerConnection.current = new ServerConnection { offline = true };
            Assert.NotNull(Send(Links.user_login_url).error);
        }
        finally
        {
            ServerConnection.current = previous;
        }
    }
}
