using Dustline.Engine;
using Dustline.Server;

namespace Dustline.App;

using Dustline.Game.Content;
using Dustline.Game.Online;

/// <summary>
/// Where the window's online features go: --offline turns them off, --server URL names the server,
/// a deployment's server address is used as set; with none of these the game starts its own server
/// on loopback with its data beside the player's, so everything online works with no set-up.
/// </summary>
internal static class OnlineStartup
{
    public const string ServerFolder = "server";

    public static EmbeddedServer? Configure(AppOptions options)
    {
        var connection = ServerConnection.current;
        if (options.offline)
        {
            connection.offline = true;
            return null;
        }
        if (options.server is { } url)
        {
            connection.SetAddress(url);
            return null;
        }
        var deployment = new GameSetter();
        DeploymentSettings.Apply(deployment);
        if (deployment.serverBaseAddress != GameSetter.DevelopmentServerAddress)
        {
            connection.SetAddress(deployment.serverBaseAddress);
            return null;
        }
        connection.unavailableReason = "The game's own server is still starting.";
        // With an operator's key in the environment the own server takes admin requests too, and says where it listens.
        string? adminKey = Environment.GetEnvironmentVariable(ServerOptions.AdminKeyVariable);
        return EmbeddedServer.Start(Path.Combine(Application.persistentDataPath, ServerFolder), deployment.serverSignature, Application.identifier,
            address =>
            {
                connection.SetAddress(address);
                if (!string.IsNullOrEmpty(adminKey)) Console.Out.WriteLine("Game server (admin on): " + address);
            },
            reason =>
            {
                connection.unavailableReason = reason;
                Console.Error.WriteLine(reason);
            },
            settings =>
            {
                if (!string.IsNullOrEmpty(adminKey)) settings.AdminKey = adminKey;
            });
    }
}
