using Dustline.Engine;
using Dustline.Game.Tests.Content;

namespace Dustline.Game.Tests.Profile;

using Dustline.Game.Content;
using Dustline.Game.Profile;

/// <summary>A profile over an in-memory save store and the shipped content, with a controlled clock, screen and log.</summary>
public sealed class ProfileFixture
{
    public readonly MemorySaveStore backend = new();
    public readonly List<string> log = new();
    public readonly List<string> reports = new();
    public readonly AllSettings content = ShippedContent.LoadInitialised();
    public long now = 1_766_000_000;

    public ProfileEnvironment Environment() => new()
    {
        deviceId = () => "device-1",
        screenSize = () => (1920, 1080),
        randomPlayerName = () => "Player 12345",
        utcNow = () => now,
        debugLog = log.Add,
    };

    /// <summary>A store as a fresh run of the game would make it, loaded as at start-up.</summary>
    public ProfileStore Start()
    {
        var store = new ProfileStore(new RecordStore(backend, reports.Add), content, Environment());
        store.OnUserBaseAwake();
        return store;
    }

    public Vehicle Car(string id) => content.assets.vehicleDB!.vehiclesById[id];
}
