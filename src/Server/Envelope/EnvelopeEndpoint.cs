/*
 * Turns a posted form into a checked EnvelopeRequest, hands it to the work delegate and signs what
 * comes back. GameServer maps one instance per path and calls Handle for each post; Handle calls
 * Read first, so the database is opened only for a request that passed its checks. A failed check
 * throws RequestRefused, which Handle catches and passes to Refuse. An instance holds just its
 * path, schema and work, so simultaneous requests share nothing through it.
 */
using System.Text.Json;
using Dustline.Protocol;
using Dustline.Server.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.Envelope;

/// <summary>
/// One path of the protocol: reads the form post of "data" and "token", checks the token, the JSON,
/// the bundle and every member against the path's schema, runs the path's work and answers with
/// the signed data, or with a bare error code. Nothing of a refused request is stored.
/// </summary>
public sealed class EnvelopeEndpoint(string path, ObjectSchema schema, EnvelopeEndpoint.Work work)
{
    /// <summary>
    /// Returns the reply's members in the order they are written. Handle appends the bundle to that
    /// same list, so each call must return a fresh list that can grow.
    /// </summary>
    public delegate Task<List<KeyValuePair<string, object?>>> Work(EnvelopeRequest request, GameDb db, CancellationToken cancel);

    public string path { get; } = path;

    public async Task Handle(HttpContext context, GameDb db, ServerOptions options, ILogger<EnvelopeEndpoint> log)
    {
        try
        {
            // Must come before the connection is opened, so that a refused request costs no
            // database work.
            var request = await Read(context, options);
            // One connection for the request's few queries: opening one costs more than a lookup.
            await db.Database.OpenConnectionAsync(context.RequestAborted);
            var members = await work(request, db, context.RequestAborted);
            members.Add(new(EnvelopeFields.Bundle, options.Bundle));
            // The data is serialised once, and that exact string is both signed and embedded raw
            // in the reply. Serialising it again inside the outer object could give different
            // text, and the token would no longer match.
            string dataJson = EnvelopeJson.Write(members);
            string reply = EnvelopeJson.Write(new List<KeyValuePair<string, object?>>
            {
                new(EnvelopeFields.Data, new RawJson(dataJson)),
                new(EnvelopeFields.Token, EnvelopeToken.Compute(dataJson, options.Signature)),
            });
            context.Response.ContentType = "application/json; charset=utf-8";
            await context.Response.WriteAsync(reply, context.RequestAborted);
        }
        catch (RequestRefused refused)
        {
            log.LogInformation("{Path} refused with {Code}: {Reason}", path, refused.code, refused.Message);
            await Refuse(context, refused.status, refused.code);
        }
        catch (Exception failure) when (failure is DbUpdateException or SqliteException or Npgsql.NpgsqlException or InvalidOperationException { InnerException: not null })
        {
            // Database failures answer 503, unlike the 4xx codes for a faulty request. The filter
            // takes an InvalidOperationException only when it wraps another exception; a bare one
            // propagates out of Handle.
            log.LogError("{Path} could not use the database: {Error}", path, failure.Message);
            await Refuse(context, StatusCodes.Status503ServiceUnavailable, ServerErrorCodes.StoreFailed);
        }
    }

    /// <summary>
    /// Checks run from cheap to detailed: form, field counts, token, JSON, bundle, schema. The
    /// first failure throws, so a later step may rely on the earlier ones.
    /// </summary>
    private async Task<EnvelopeRequest> Read(HttpContext context, ServerOptions options)
    {
        IFormCollection form;
        try
        {
            // This refusal is thrown inside the try but passes the filter below, because
            // RequestRefused derives directly from Exception.
            if (!context.Request.HasFormContentType) throw new RequestRefused(ServerErrorCodes.MissingField, "not a form post");
            form = await context.Request.ReadFormAsync(context.RequestAborted);
        }
        catch (Exception failure) when (failure is BadHttpRequestException or InvalidDataException or IOException)
        {
            // The form reader reports an exceeded form limit as InvalidDataException, so that
            // counts as too large (413) just as the server's own body limit does; other read
            // failures answer 400.
            bool tooLarge = failure is BadHttpRequestException { StatusCode: StatusCodes.Status413PayloadTooLarge } || failure is InvalidDataException;
            throw new RequestRefused(ServerErrorCodes.BadJson, "the form could not be read: " + failure.Message,
                tooLarge ? StatusCodes.Status413PayloadTooLarge : StatusCodes.Status400BadRequest);
        }
        // A missing field has a count of 0 and a repeated one a count of 2 or more, so this one
        // pattern refuses both.
        if (form[EnvelopeFields.Data] is not { Count: 1 } dataField || form[EnvelopeFields.Token] is not { Count: 1 } tokenField)
            throw new RequestRefused(ServerErrorCodes.MissingField, "\"data\" or \"token\" is missing or given twice");
        string dataText = dataField[0] ?? "";
        // The token covers the text exactly as received, so it is compared before anything is
        // parsed.
        if (!EnvelopeToken.Matches(tokenField[0], dataText, options.Signature))
            throw new RequestRefused(ServerErrorCodes.BadToken, "the token does not sign the data", StatusCodes.Status403Forbidden);
        JsonElement data;
        try
        {
            using var document = JsonDocument.Parse(dataText, new JsonDocumentOptions { MaxDepth = 16 });
            // The clone outlives the document, which is disposed at the end of this block.
            data = document.RootElement.Clone();
        }
        catch (JsonException failure)
        {
            throw new RequestRefused(ServerErrorCodes.BadJson, failure.Message);
        }
        if (data.ValueKind != JsonValueKind.Object) throw new RequestRefused(ServerErrorCodes.BadJson, "the data is not an object");
        if (!data.TryGetProperty(EnvelopeFields.Bundle, out var bundle) || bundle.ValueKind != JsonValueKind.String || bundle.GetString() != options.Bundle)
            throw new RequestRefused(ServerErrorCodes.BadBundle, "the bundle is not ours", StatusCodes.Status403Forbidden);
        // The schema has to declare the bundle member too, since ObjectSchema refuses unknown
        // names. The empty path marks the root, so faults are reported as "used[2]" rather than
        // ".used[2]".
        schema.Check(data, "");
        return new EnvelopeRequest(data, BearerSecret(context));
    }

    /// <summary>
    /// Gives null when the header is absent or uses another scheme; the scheme is matched
    /// case-sensitively. Whether a secret is required is left to the path's work.
    /// </summary>
    private static string? BearerSecret(HttpContext context)
    {
        string? header = context.Request.Headers.Authorization;
        const string prefix = EnvelopeFields.AuthorizationScheme + " ";
        return header != null && header.StartsWith(prefix, StringComparison.Ordinal) ? header[prefix.Length..].Trim() : null;
    }

    public static Task Refuse(HttpContext context, int status, string code)
    {
        // Once the reply has begun, its status and headers can no longer change, so nothing more
        // is written.
        if (context.Response.HasStarted) return Task.CompletedTask;
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        return context.Response.WriteAsync(code);
    }
}
