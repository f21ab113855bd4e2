namespace Dustline.Game.Content;

using Dustline.Game.Replay;

/// <summary>An AI car of a driving-licence course.</summary>
public sealed class LicenseAI
{
    public VehicleAIObj aiObj = new();

    /// <summary>The recorded drive the AI car follows; empty until one is recorded.</summary>
    public ReplayData replayData = ReplayData.Empty();
}
