/*
 * Runs the admin command when the first argument is "admin"; otherwise reads and checks the
 * settings, builds and starts the web server, and waits for its shutdown.
 */
using Dustline.Server;
using Dustline.Server.Admin;

// Returns before the settings below are read; args[1..] drops the word "admin" itself.
if (args.Length > 0 && args[0] == "admin") return await AdminCommand.Run(args[1..], Console.Out, Console.Error, Environment.GetEnvironmentVariable);

// The standalone game server: settings from appsettings.json beside it, Dustline__* environment
// variables and --Dustline:Name=value arguments (see ServerOptions).
var configuration = new ConfigurationBuilder()
    .SetBasePath(AppContext.BaseDirectory)
    .AddJsonFile("appsettings.json", optional: true)
    .AddEnvironmentVariables()
    .AddCommandLine(args)
    .Build();
ServerOptions options;
try
{
    options = ServerSettings.Read(configuration, Environment.GetEnvironmentVariable);
    options.Validate();
}
catch (Exception error) when (error is InvalidOperationException or FormatException)
{
    // Goes to standard error with exit code 2; exceptions of other types are not caught here.
    Console.Error.WriteLine("The server's settings cannot be used: " + error.Message);
    return 2;
}
var app = GameServer.Build(options);
string address = await GameServer.Start(app);
app.Logger.LogInformation("Dustline server listening on {Address} ({Options})", address, options);
await app.WaitForShutdownAsync();
return 0;
