/*
 * Runs one admin verb from the command line: Run parses the options, checks what it can locally,
 * then sends the verb through AdminClient and prints the result. Results go to the output writer
 * and errors to the other, so output can be piped. The exit code is 0 on success, 2 when the
 * command line is refused before anything is sent, and 1 when the server refuses or cannot be
 * reached.
 */
namespace Dustline.Server.Admin;

/// <summary>
/// `admin VERB [name=value ...] [--json TEXT | --file FILE] [--server URL] [--key KEY]`: carries out
/// an operator action on a running server and prints its JSON result. The key comes from --key or
/// DUSTLINE_ADMIN_KEY and must match the server's AdminKey setting.
/// </summary>
public static class AdminCommand
{
    public const string DefaultServer = "http://127.0.0.1:5080";

    /// <summary>
    /// The verb list is built from AdminVerbs.All, so a verb added there shows up here without a
    /// change.
    /// </summary>
    public static string Usage() =>
        "usage: admin VERB [name=value ...] [--json TEXT | --file FILE] [--server URL] [--key KEY]\n" +
        $"  the key is --key or {ServerOptions.AdminKeyVariable}; the server {DefaultServer} unless --server is given\n" +
        "verbs:\n" + string.Join("\n", AdminVerbs.All.Select(v => $"  {v.name,-18} {v.help}"));

    public static async Task<int> Run(string[] args, TextWriter output, TextWriter errors, Func<string, string?> environment)
    {
        if (args.Length == 0 || args[0] is "help" or "--help")
        {
            (args.Length == 0 ? errors : output).WriteLine(Usage());
            return args.Length == 0 ? 2 : 0;
        }
        string verb = args[0];
        string server = DefaultServer;
        // The environment is read first, so a later --key overrides it.
        string? key = environment(ServerOptions.AdminKeyVariable), json = null;
        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 1; i < args.Length; i++)
        {
            // An argument is split at its first equals sign: note=a=b gives note the value "a=b",
            // "note=" gives an empty value, and "=b" is refused for want of a name. A repeated
            // name keeps its last value.
            string arg = args[i];
            if (arg is "--server" or "--key" or "--json" or "--file")
            {
                if (i + 1 >= args.Length) return Refuse(errors, arg + " needs a value");
                // The next argument is taken as the value whatever it looks like, and the index
                // moves past it so that it is not parsed again.
                string value = args[++i];
                switch (arg)
                {
                    case "--server": server = value; break;
                    case "--key": key = value; break;
                    case "--json": json = value; break;
                    default:
                        if (!File.Exists(value)) return Refuse(errors, $"no file '{value}'");
                        // Shares the variable with --json, so the later of the two options wins.
                        // The text is not parsed here; the server answers for malformed JSON.
                        json = await File.ReadAllTextAsync(value);
                        break;
                }
            }
            else if (arg.IndexOf('=') is > 0 and int split) named[arg[..split]] = arg[(split + 1)..];
            else return Refuse(errors, $"'{arg}' is neither an option nor name=value");
        }
        if (AdminVerbs.Find(verb) is null) return Refuse(errors, $"no admin verb '{verb}'.\n" + Usage());
        if (string.IsNullOrEmpty(key)) return Refuse(errors, $"no admin key: give --key or set {ServerOptions.AdminKeyVariable}");
        if (json != null && named.Count > 0) return Refuse(errors, "give the arguments either as name=value or as JSON, not both");
        if (!Uri.TryCreate(server, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https")) return Refuse(errors, "--server is an http or https address");
        try
        {
            using var client = new AdminClient(server, key);
            // A string is posted unchanged, while the dictionary is serialised into an object
            // whose values are all strings; with no arguments that is an empty object.
            var result = await client.Send(verb, json ?? (object)named);
            // Send returns a default element when the reply has no result, and GetRawText would
            // throw on it.
            output.WriteLine(result.ValueKind == System.Text.Json.JsonValueKind.Undefined ? "null" : result.GetRawText());
            return 0;
        }
        catch (AdminRefused refused)
        {
            errors.WriteLine("error: " + refused.Message);
            return 1;
        }
        catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException)
        {
            // Also reached when the client's 30-second timeout expires, which surfaces as
            // TaskCanceledException.
            errors.WriteLine($"error: the server at {server} could not be reached: {failure.Message}");
            return 1;
        }
    }

    private static int Refuse(TextWriter errors, string reason)
    {
        errors.WriteLine("error: " + reason);
        return 2;
    }
}
