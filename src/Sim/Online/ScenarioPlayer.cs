using System.Diagnostics;
using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Online;
using Dustline.Game.Scenes;

/// <summary>
/// One player of a scenario: a headless game with its own profile in memory, signed in to the
/// games service under a fixed id (so a reinstall finds the same account) and to the server.
/// </summary>
internal sealed class ScenarioPlayer(string playerName, string serverAddress, string playerId)
{
    public static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(30);

    private readonly MemorySaveStore store = new();
    /// <summary>The games-service id the player signs in with; a reinstall keeps it.</summary>
    public string account => playerId;

    public string name => playerName;
    public bool running { get; private set; }
    public HeadlessHost host { get; private set; } = null!;
    public GameManager manager { get; private set; } = null!;

    public void Open()
    {
        Runtime.Reset();
        var connection = new ServerConnection();
        connection.SetAddress(serverAddress);
        ServerConnection.current = connection;
        var hooks = HeadlessHooks.Compose(ContentCommand.RegisterCarTemplates);
        hooks.openSaveStore = () => store;
        GameHooks.Install(hooks);
        ContentCommand.RegisterCarTemplates();
        ContentCommand.CheckBeforeGame();
        host = new HeadlessHost();
        manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.gameServices = new LocalSignIn(() => playerName, playerId);
        host.Step();
        running = true;
    }

    /// <summary>Signs in through the games service and the server, as the menu's login does; false when it did not finish.</summary>
    public bool LogIn()
    {
        bool loggedIn = false, read = false;
        manager.Login(SocialMediaName.GameServices, () => loggedIn = true, () => read = true);
        return Pump(() => loggedIn && read) && manager.IsServerLoggedIn();
    }

    /// <summary>Runs frames until the condition holds, transfers finishing meanwhile; false after the limit.</summary>
    public bool Pump(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > StepLimit) return false;
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Runs the given number of frames (timers of the game move on by the host's frame time).</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) host.Step();
    }

    public void Close()
    {
        if (!running) return;
        running = false;
        if (manager != null) GameObject.DestroyImmediate(manager.gameObject);
        Runtime.Reset();
    }
}
