/*
 * Serves sign-in, score submission, leaderboard reading and achievements as envelope endpoints
 * that share one catalogue. Each handler checks the request, finds the player through the hash of
 * the secret, and replies with a list of named members. Submitting a score and the achievement
 * calls need a session, while reading a board works without one and then leaves out the player's
 * own standing. Changes go through WriteGate, and ranks come from LeaderboardRanking after the
 * score is stored.
 */
using Dustline.Protocol;
using Dustline.Server.Envelope;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore;
using static Dustline.Server.Envelope.MemberSchema;

namespace Dustline.Server.GameServices;

/// <summary>
/// The game's own games service: sign-in under a player name, leaderboards per track and mode, and
/// achievements. The player of every request but the sign-in is the one whose secret it carries
/// (the secret the login issues); no member names whose scores are written or read.
/// </summary>
public static class GameServicesEndpoints
{
    /// <summary>
    /// The schema also allows a top of 0, for which the ranking returns an empty list without a
    /// query.
    /// </summary>
    public const int MaxTop = 100;
    /// <summary>
    /// Counts the entries on each side, so the largest reply holds 51 lines: 25 above, the player's
    /// own and 25 below. At rank 3 only two lie above, which gives at most 28.
    /// </summary>
    public const int MaxAround = 25;
    public const string NewIdPrefix = "gs-";

    private static readonly MemberSchema Version = Text(32);
    private static readonly MemberSchema Bundle = Text(RecordSchemas.KeyLength);
    private static readonly MemberSchema CatalogueId = Text(GameServicesCatalogue.IdLength, 1);

    /// <summary>
    /// The catalogue is built once here and captured by the handlers, so an unusable setting throws
    /// while the endpoints are being made, and later changes to the options do not reach them.
    /// </summary>
    public static IEnumerable<EnvelopeEndpoint> Endpoints(ServerOptions options, ServerClock clock)
    {
        var catalogue = GameServicesCatalogue.From(options);
        return
        [
            Path(ServerPaths.ServiceSignIn, (r, db, c) => SignIn(r, db, options, clock, c),
                ("player_id", Text(RecordSchemas.IdLength)), ("display_name", Text(RecordSchemas.NameLength, 1))),
            Path(ServerPaths.SubmitScore, (r, db, c) => Submit(r, db, catalogue, clock, c),
                ("leaderboard_id", CatalogueId), ("score", Integer(1, long.MaxValue))),
            Path(ServerPaths.Leaderboard, (r, db, c) => Read(r, db, catalogue, c),
                ("leaderboard_id", CatalogueId), ("top", Integer(0, MaxTop)), ("around", Integer(0, MaxAround))),
            Path(ServerPaths.ReportAchievement, (r, db, c) => Report(r, db, catalogue, clock, c), ("achievement_id", CatalogueId)),
            Path(ServerPaths.PlayerAchievements, (r, db, c) => ListAchievements(r, db, c)),
        ];
    }

    /// <summary>
    /// Adds the version and bundle members to each endpoint's own, so a new endpoint lists only
    /// what is particular to it.
    /// </summary>
    private static EnvelopeEndpoint Path(string path, EnvelopeEndpoint.Work work, params (string, MemberSchema)[] members) =>
        new(path, Object([.. members, (EnvelopeFields.Version, Version), (EnvelopeFields.Bundle, Bundle)]), work);

    /// <summary>
    /// A new player (no id, or an id no account has) gets an account and a secret; a known id must
    /// come with one of its secrets, so nobody signs in as another player by naming their id.
    /// </summary>
    private static async Task<List<KeyValuePair<string, object?>>> SignIn(EnvelopeRequest request, GameDb db, ServerOptions options, ServerClock clock, CancellationToken cancel)
    {
        string id = request.Text("player_id");
        string name = request.Text("display_name").Trim();
        // Checked after trimming, because a name made only of spaces has a length and is empty
        // only now.
        if (name.Length == 0) throw new RequestRefused(ServerErrorCodes.MissingField, "an empty player name");
        // Twelve random bytes make 24 hex digits, so a new id has 27 characters with the prefix.
        // An id that was sent but belongs to no account is kept as it is.
        if (id.Length == 0) id = NewIdPrefix + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(12));
        long now = clock.NowSeconds();
        // Loaded with tracking, unlike the read-only queries here, because the new display name is
        // saved through this same object.
        var player = await db.Players.FirstOrDefaultAsync(p => p.GsId == id, cancel);
        string? issued = null;
        bool created = player == null;
        // Ownership is checked before the write begins, so a refused sign-in cannot rename the
        // account.
        if (player != null) await ClientAuth.RequireOwner(db, player.Id, request.secret, cancel);
        await WriteGate.Write(db, async () =>
        {
            // One transaction covers the account, its service row and its secret, so a failure
            // between the saves leaves no account without a secret to reach it.
            await using var transaction = await db.Database.BeginTransactionAsync(cancel);
            if (player == null)
            {
                // GsUsername is set only at creation and keeps the first name, while DisplayName
                // below follows each sign-in.
                player = new PlayerAccount { GsId = id, Source = "GameServices", CreatedAt = now, GsUsername = name };
                db.Players.Add(player);
            }
            player.DisplayName = name;
            // This first save gives a new account its database id, which the service row and the
            // secret below refer to.
            await db.SaveChangesAsync(cancel);
            // An account that exists without a service row gets one at its first sign-in here;
            // later sign-ins keep the original SignedUpAt.
            if (!await db.ServicePlayers.AnyAsync(s => s.PlayerId == player.Id, cancel)) db.ServicePlayers.Add(new ServicePlayer { PlayerId = player.Id, SignedUpAt = now });
            if (created) issued = await ClientAuth.Issue(db, player.Id, options.SessionsPerAccount, now, cancel);
            await db.SaveChangesAsync(cancel);
            await transaction.CommitAsync(cancel);
            return true;
        }, cancel);

        var reply = new List<KeyValuePair<string, object?>>
        {
            new("service_profile", new List<KeyValuePair<string, object?>>
            {
                new("playerId", player!.GsId), new("email", player.Email), new("username", player.GsUsername), new("displayName", player.DisplayName), new("media", 0),
            }),
        };
        // Only a newly created account is sent a secret; a returning player goes on using the one
        // just checked.
        if (issued != null) reply.Add(new(EnvelopeFields.ClientSecret, issued));
        return reply;
    }

    /// <summary>Keeps the player's best on the board: a worse score changes nothing; the reply says where the best stands.</summary>
    private static async Task<List<KeyValuePair<string, object?>>> Submit(EnvelopeRequest request, GameDb db, GameServicesCatalogue catalogue, ServerClock clock, CancellationToken cancel)
    {
        long playerId = await SessionPlayer(db, request.secret, cancel);
        string boardId = request.Text("leaderboard_id");
        var kind = KindOf(catalogue, boardId);
        long score = request.Long("score");
        // The range belongs to the kind of board: a TimeTrial score of 999 is refused because its
        // minimum is 1,000, while Drift accepts it.
        if (score < kind.min || score > kind.max) throw new RequestRefused(ServerErrorCodes.BadJson, $"a {kind.name} score of {score}, outside {kind.min}..{kind.max}");
        long now = clock.NowSeconds();
        bool improved = false;
        // The stored best is read and compared inside the gate, together with the write that
        // depends on it.
        var best = await WriteGate.Write(db, async () =>
        {
            var row = await db.Scores.FirstOrDefaultAsync(s => s.LeaderboardId == boardId && s.PlayerId == playerId, cancel);
            if (row == null)
            {
                row = new LeaderboardScore { LeaderboardId = boardId, PlayerId = playerId, Score = score, SubmittedAt = now };
                db.Scores.Add(row);
                improved = true;
            }
            else if (kind.Beats(score, row.Score))
            {
                // Beats is strict: with 61,000 stored on a TimeTrial board, 60,500 replaces it but
                // another 61,000 does not. An equal score therefore keeps its earlier SubmittedAt,
                // which decides its place among ties.
                row.Score = score;
                row.SubmittedAt = now;
                improved = true;
            }
            if (improved) await db.SaveChangesAsync(cancel);
            return row;
        }, cancel);
        // Ranks the stored best, not the score just sent, and must follow the save because RankOf
        // counts rows in the database and breaks ties by the row's id.
        long rank = await LeaderboardRanking.RankOf(db, best, kind, cancel);
        return [new("best", best.Score), new("improved", improved), new("rank", rank)];
    }

    /// <summary>The top of a board and, for a player with a score on it, the player's rank and the entries around it.</summary>
    private static async Task<List<KeyValuePair<string, object?>>> Read(EnvelopeRequest request, GameDb db, GameServicesCatalogue catalogue, CancellationToken cancel)
    {
        string boardId = request.Text("leaderboard_id");
        var kind = KindOf(catalogue, boardId);
        // A missing or unknown secret gives null instead of a refusal, so the board can be read
        // without signing in.
        long? playerId = await OptionalSessionPlayer(db, request.secret, cancel);
        var top = await LeaderboardRanking.Page(db, boardId, kind, 1, (int)request.Long("top"), cancel);
        // Rank 0 means no standing, since real ranks start at 1. The score is then sent as 0,
        // which lies below the minimum of both kinds.
        var (own, rank, around) = playerId is { } id
            ? await LeaderboardRanking.Neighbourhood(db, boardId, kind, id, (int)request.Long("around"), cancel)
            : (null, 0, new List<LeaderboardRanking.Entry>());
        // Counts the whole board, however few lines were asked for.
        long count = await db.Scores.LongCountAsync(s => s.LeaderboardId == boardId, cancel);
        return
        [
            new("scores", Lines(top, playerId)), new("around", Lines(around, playerId)),
            new("player_rank", rank), new("player_score", own?.Score ?? 0), new("count", count),
        ];
    }

    /// <summary>The lines as sent: rank, name, score, and whether the line is the asking player's (accounts are never named).</summary>
    private static List<object?> Lines(List<LeaderboardRanking.Entry> entries, long? playerId) =>
        entries.Select(e => (object?)new List<KeyValuePair<string, object?>>
        {
            // Without a session playerId is null, which equals no entry's player, so own is false
            // on each line.
            new("rank", e.rank), new("name", e.name), new("score", e.score), new("own", e.player == playerId),
        }).ToList();

    private static async Task<List<KeyValuePair<string, object?>>> Report(EnvelopeRequest request, GameDb db, GameServicesCatalogue catalogue, ServerClock clock, CancellationToken cancel)
    {
        long playerId = await SessionPlayer(db, request.secret, cancel);
        string id = request.Text("achievement_id");
        if (!catalogue.KnowsAchievement(id)) throw new RequestRefused(ServerErrorCodes.UnknownSource, $"no achievement \"{id}\"");
        // A repeated report adds nothing and keeps the first ReportedAt; the reply is the player's
        // full list either way.
        if (!await db.Achievements.AnyAsync(a => a.PlayerId == playerId && a.AchievementId == id, cancel))
        {
            db.Achievements.Add(new ReportedAchievement { PlayerId = playerId, AchievementId = id, ReportedAt = clock.NowSeconds() });
            await WriteGate.Write(db, () => db.SaveChangesAsync(cancel), cancel);
        }
        return [new("achievements", await AchievementsOf(db, playerId, cancel))];
    }

    private static async Task<List<KeyValuePair<string, object?>>> ListAchievements(EnvelopeRequest request, GameDb db, CancellationToken cancel) =>
        [new("achievements", await AchievementsOf(db, await SessionPlayer(db, request.secret, cancel), cancel))];

    /// <summary>
    /// Oldest report first; the row id settles the order of reports made in the same second.
    /// </summary>
    private static async Task<List<object?>> AchievementsOf(GameDb db, long playerId, CancellationToken cancel) =>
        (await db.Achievements.AsNoTracking().Where(a => a.PlayerId == playerId).OrderBy(a => a.ReportedAt).ThenBy(a => a.Id)
            .Select(a => a.AchievementId).ToListAsync(cancel)).Cast<object?>().ToList();

    private static ScoreKind KindOf(GameServicesCatalogue catalogue, string boardId) =>
        catalogue.Board(boardId) ?? throw new RequestRefused(ServerErrorCodes.UnknownSource, $"no leaderboard \"{boardId}\"");

    /// <summary>The account whose secret the request carries; refused without one.</summary>
    private static async Task<long> SessionPlayer(GameDb db, string? secret, CancellationToken cancel) =>
        await OptionalSessionPlayer(db, secret, cancel)
            ?? throw new RequestRefused(ServerErrorCodes.DifferentUser, "no secret of any account", StatusCodes.Status403Forbidden);

    private static async Task<long?> OptionalSessionPlayer(GameDb db, string? secret, CancellationToken cancel)
    {
        // Sessions are looked up by the hash of the secret, and a secret that yields no hash ends
        // here without a query.
        if (ClientAuth.HashOf(secret) is not { } hash) return null;
        // The cast to a nullable id makes a missing session come back as null; a plain long would
        // come back as 0 and pass for a player id.
        var session = await db.Sessions.AsNoTracking().Where(s => s.SecretHash == hash).Select(s => (long?)s.PlayerId).FirstOrDefaultAsync(cancel);
        return session;
    }
}
