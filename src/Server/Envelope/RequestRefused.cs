namespace Dustline.Server.Envelope;

/// <summary>Ends a request with one of the protocol's error codes; the reason goes to the server's log, never to the client.</summary>
public sealed class RequestRefused(string code, string reason, int status = 400) : Exception(reason)
{
    public string code { get; } = code;
    public int status { get; } = status;
}
