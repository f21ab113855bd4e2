/*
 * Serves the operator's verbs over HTTP. Map registers a single route and hashes the admin key
 * once; each request then passes through Handle, which checks the key, looks up the verb, parses
 * the body and runs the verb's work with an AdminContext built for that request. Replies of every
 * outcome handled here go through Reply. Refusals and malformed JSON become 400 and database
 * failures 503, while other exceptions leave Handle uncaught.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Dustline.Server.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.Admin;

/// <summary>
/// The operator's paths, "admin/VERB": a JSON object of arguments posted with the admin key as a
/// bearer credential, answered with {"ok":true,"result":...} or {"ok":false,"error":"..."}. They
/// exist only when the server has an admin key, and the key is compared in constant time.
/// </summary>
public static class AdminEndpoints
{
    public const string PathPrefix = "admin/";

    public static void Map(WebApplication app, ServerOptions options, ServerClock clock)
    {
        // With an empty key no route is registered at all, so there is no state in which an empty
        // credential could match.
        if (options.AdminKey.Length == 0) return;
        // The hash is taken once at mapping time and shared by the requests, so a key changed
        // later in the options has no effect until Map runs again.
        byte[] keyHash = SHA256.HashData(Encoding.UTF8.GetBytes(options.AdminKey));
        app.MapPost("/" + PathPrefix + "{verb}", (string verb, HttpContext context, GameDb db, ILogger<AdminVerb> log) =>
            Handle(verb, context, new AdminContext(db, clock, options), keyHash, log));
    }

    private static async Task Handle(string verbName, HttpContext context, AdminContext admin, byte[] keyHash, ILogger log)
    {
        // Checked before the verb lookup, so a caller without the key gets the same 401 for known
        // and unknown verbs and does not see the verb list.
        if (!Authorised(context, keyHash))
        {
            log.LogWarning("admin/{Verb} refused: wrong or missing admin key from {Address}", verbName, context.Connection.RemoteIpAddress);
            await Reply(context, StatusCodes.Status401Unauthorized, new { ok = false, error = "the admin key is wrong or missing" });
            return;
        }
        if (AdminVerbs.Find(verbName) is not { } verb)
        {
            await Reply(context, StatusCodes.Status404NotFound, new { ok = false, error = $"no admin verb '{verbName}'; verbs: {string.Join(", ", AdminVerbs.All.Select(v => v.name))}" });
            return;
        }
        try
        {
            JsonElement arguments;
            // The clone outlives the document, whose pooled memory is released at the end of this
            // statement. An empty body or nesting deeper than 16 throws JsonException and ends as
            // a 400.
            using (var document = await JsonDocument.ParseAsync(context.Request.Body, new JsonDocumentOptions { MaxDepth = 16 }, context.RequestAborted))
                arguments = document.RootElement.Clone();
            if (arguments.ValueKind != JsonValueKind.Object) throw new AdminRefused("the arguments must be a JSON object");
            // Opened explicitly, so EF Core keeps one connection open across the verb's queries
            // instead of opening one for each; a failure to open is answered by the 503 branch.
            await admin.db.Database.OpenConnectionAsync(context.RequestAborted);
            object? result = await verb.work(arguments, admin, context.RequestAborted);
            log.LogInformation("admin/{Verb} done", verbName);
            await Reply(context, StatusCodes.Status200OK, new { ok = true, result });
        }
        catch (Exception refused) when (refused is AdminRefused or JsonException)
        {
            await Reply(context, StatusCodes.Status400BadRequest, new { ok = false, error = refused.Message });
        }
        catch (Exception failure) when (failure is DbUpdateException or SqliteException or Npgsql.NpgsqlException)
        {
            log.LogError("admin/{Verb} could not use the database: {Error}", verbName, failure.Message);
            await Reply(context, StatusCodes.Status503ServiceUnavailable, new { ok = false, error = "the database could not be used: " + failure.Message });
        }
    }

    private static bool Authorised(HttpContext context, byte[] keyHash)
    {
        // A missing header gives an empty string, which fails the prefix test below.
        string header = context.Request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        if (!header.StartsWith(prefix, StringComparison.Ordinal) || header.Length > 1024) return false;
        // Hashing makes both sides 32 bytes whatever the length of the given key; FixedTimeEquals
        // returns at once on unequal lengths, which would otherwise reveal the key's length.
        byte[] given = SHA256.HashData(Encoding.UTF8.GetBytes(header[prefix.Length..].Trim()));
        return CryptographicOperations.FixedTimeEquals(given, keyHash);
    }

    private static Task Reply(HttpContext context, int status, object body)
    {
        // Status and content type have to be set before the write, since the headers go out with
        // the first of the body.
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        return context.Response.WriteAsync(JsonSerializer.Serialize(body, AdminJson.Options), context.RequestAborted);
    }
}
