using Dustline.Engine;

namespace Dustline.Game.Profile;

using Dustline.Game.Core;

/// <summary>What the profile store asks of the world around it; tests replace the parts they control.</summary>
public sealed class ProfileEnvironment
{
    public Func<string> deviceId = static () => Application.deviceUniqueIdentifier;
    public Func<(int width, int height)> screenSize = static () => (Screen.width, Screen.height);
    public Func<string> randomPlayerName = Custom.RandomUser;
    public Func<long> utcNow = Custom.UtcTimestampNow;
    public Action<string> debugLog = static text => Custom.DebugLog(text);
}
