namespace Dustline.Server.Storage;

/// <summary>An account the games service signed in: from then on its id is proven by a secret, never taken on trust.</summary>
public sealed class ServicePlayer
{
    public long PlayerId { get; set; }
    public long SignedUpAt { get; set; }
}
