using System.Text.Json;
using Dustline.Engine;

namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Online;

/// <summary>The four checks every caller runs on a reply of the game server, and the sending of a request.</summary>
public partial class GameBase
{
    /// <summary>Signs and posts the form to the path with the client's secret; yield the transfer to wait for it without holding a frame.</summary>
    public ServerTransfer SendServerRequest(string path, ServerForm form, string? clientSecret) =>
        ServerConnection.current.Post(path, form, serverSignature, clientSecret);

    /// <summary>True when the request failed: no connection, an empty body, or (with <paramref name="includeServerError"/>) an error code.</summary>
    public bool CheckWWError(ServerTransfer www, Custom.DebugType _debugType, bool showMsg, bool includeServerError)
    {
        if (www.error != null)
        {
            if (showMsg) OnlineHooks.current.topMessage(true, Strings.connectionError, Strings.checkConnection);
            Custom.DebugLog("SUNUCUYA ERISIM YOK: " + www.error, _debugType);
            return true;
        }
        if (www.text.Length == 0)
        {
            Custom.DebugLog("SUNUCUDAN BOS CEVAP GELDI!!!", _debugType);
            return true;
        }
        return includeServerError && CheckServerError(www.text, _debugType, showMsg);
    }

    /// <summary>True when the whole text is one of the server's error codes; its message is shown when asked and it has one.</summary>
    public bool CheckServerError(string text, Custom.DebugType _debugType, bool showErrMsg)
    {
        if (!Strings.IsServerError(text)) return false;
        string message = Strings.GetServerErrorMsg(text);
        if (showErrMsg && message.Length > 0) OnlineHooks.current.topMessage(true, Strings.warning, message);
        Custom.DebugLog(text, _debugType);
        return true;
    }

    /// <summary>The reply decoded, or null when it is not a JSON object.</summary>
    public ServerResponse? GetServerResponseObj(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("The reply is not a JSON object.");
            var response = new ServerResponse();
            if (root.TryGetProperty("data", out var data))
            {
                if (data.ValueKind == JsonValueKind.Object)
                {
                    foreach (var member in data.EnumerateObject()) response.data[member.Name] = member.Value.Clone();
                }
            }
            if (root.TryGetProperty("token", out var token) && token.ValueKind == JsonValueKind.String) response.token = token.GetString();
            return response;
        }
        catch (Exception error) when (error is JsonException or ArgumentException)
        {
            Custom.DebugLog("SUNUCU CEVABINI ALIRKEN HATA OLUŞTU: " + error.Message);
            return null;
        }
    }

    /// <summary>True when the reply is signed with our constant and names this application's bundle.</summary>
    public bool CheckServerHandshake(ServerResponse _serverResponse, Custom.DebugType _debugType)
    {
        if (!_serverResponse.CheckToken(serverSignature))
        {
            Custom.DebugLog("HATALI TOKEN GELDİ", _debugType);
            return false;
        }
        if (!_serverResponse.data.TryGetValue("bundle", out var replyBundle))
        {
            Custom.DebugLog("BUNDLE BOŞ", _debugType);
            return false;
        }
        if (replyBundle.ValueKind == JsonValueKind.String && replyBundle.GetString() == bundle) return true;
        Custom.DebugLog("BUNDLE HATALI", _debugType);
        return false;
    }
}
