/*
 * Settings are layered, each step overwriting the last: the defaults of ServerOptions, the bound
 * configuration section, then the environment variables.
 */
namespace Dustline.Server;

/// <summary>Reads <see cref="ServerOptions"/> from configuration and the game's environment variables.</summary>
public static class ServerSettings
{
    public static ServerOptions Read(IConfiguration configuration, Func<string, string?> environment)
    {
        var options = new ServerOptions();
        configuration.GetSection("Dustline").Bind(options);
        // An empty variable counts as unset, so it cannot clear a configured value.
        if (environment(ServerOptions.SignatureVariable) is { Length: > 0 } signature) options.Signature = signature;
        if (environment(ServerOptions.AdminKeyVariable) is { Length: > 0 } adminKey) options.AdminKey = adminKey;
        if (environment(ServerOptions.DatabaseVariable) is { Length: > 0 } database) options.Database = database;
        // A relative folder is resolved against the process's working directory.
        options.DataFolder = Path.GetFullPath(options.DataFolder);
        return options;
    }
}
