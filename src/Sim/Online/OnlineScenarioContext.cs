using Dustline.Server.Admin;

namespace Dustline.Sim;

/// <summary>
/// What a scenario works with: the server's address, its operator (to put data in place and move a
/// test clock), and the players, one headless game at a time, each keeping its own profile between
/// turns.
/// </summary>
internal sealed class OnlineScenarioContext(string serverAddress, AdminClient admin) : IDisposable
{
    private readonly Dictionary<string, ScenarioPlayer> players = new(StringComparer.Ordinal);
    // One games-service id per name and run, so a reinstalled player signs in to the same account.
    private readonly string run = Guid.NewGuid().ToString("N");
    private ScenarioPlayer? active;

    public string server => serverAddress;
    public AdminClient admin { get; } = admin;

    /// <summary>
    /// The named player's game, started fresh with the player's own profile (kept in memory across
    /// turns) and signed in; the game of the player before is closed first.
    /// </summary>
    public ScenarioPlayer Player(string name)
    {
        if (active?.name == name && active.running) return active;
        active?.Close();
        if (!players.TryGetValue(name, out var player)) players[name] = player = new ScenarioPlayer(name, serverAddress, "scenario-" + name + "-" + run);
        player.Open();
        active = player;
        return player;
    }

    /// <summary>The named player as after a reinstall: a new empty profile, the same games-service account.</summary>
    public ScenarioPlayer Reinstall(string name)
    {
        active?.Close();
        active = null;
        string account = players.TryGetValue(name, out var before) ? before.account : "scenario-" + name + "-" + run;
        players[name] = new ScenarioPlayer(name, serverAddress, account);
        return Player(name);
    }

    public void Dispose()
    {
        active?.Close();
        admin.Dispose();
    }
}
