using System.Reflection;
using System.Text.Json;

namespace Dustline.Server.GameServices;

/// <summary>
/// The leaderboards scores may go to and the achievements that may be reported: the settings'
/// lists when given, otherwise the game's own tracks and achievement table, built into the server
/// from the game's content so the two cannot drift apart.
/// </summary>
public sealed class GameServicesCatalogue
{
    public const int IdLength = 64;

    private readonly Dictionary<string, ScoreKind> leaderboards;
    private readonly HashSet<string> achievements;

    private GameServicesCatalogue(Dictionary<string, ScoreKind> leaderboards, HashSet<string> achievements)
    {
        this.leaderboards = leaderboards;
        this.achievements = achievements;
    }

    public IReadOnlyDictionary<string, ScoreKind> boards => leaderboards;
    public IReadOnlyCollection<string> achievementIds => achievements;

    public ScoreKind? Board(string id) => leaderboards.GetValueOrDefault(id);
    public bool KnowsAchievement(string id) => achievements.Contains(id);

    /// <summary>The catalogue of the settings; a setting that cannot work is refused at start.</summary>
    public static GameServicesCatalogue From(ServerOptions options)
    {
        var boards = new Dictionary<string, ScoreKind>(StringComparer.Ordinal);
        if (options.Leaderboards.Count > 0)
        {
            foreach (var (id, kind) in options.Leaderboards)
                boards[CheckedId(id, "leaderboard")] = ScoreKind.Named(kind) ?? throw new InvalidOperationException($"The leaderboard {id} ranks \"{kind}\"; TimeTrial or Drift are known.");
        }
        else
        {
            foreach (var track in Content("tracks.json").GetProperty("tracks").EnumerateArray())
            {
                if (!track.TryGetProperty("leaderboards", out var list)) continue;
                foreach (var board in list.EnumerateArray())
                {
                    string id = board.GetProperty("androidId").GetString() ?? "";
                    // The game submits only these two kinds; other boards of the content get no scores.
                    if (id.Length > 0 && ScoreKind.Named(board.GetProperty("scoreType").GetString() ?? "") is { } kind) boards[CheckedId(id, "leaderboard")] = kind;
                }
            }
        }
        var ids = new HashSet<string>(StringComparer.Ordinal);
        if (options.Achievements.Count > 0)
        {
            foreach (string id in options.Achievements) ids.Add(CheckedId(id, "achievement"));
        }
        else
        {
            foreach (var entry in Content("achievements.json").GetProperty("achievements").EnumerateArray())
                if (entry.GetProperty("androidId").GetString() is { Length: > 0 } id) ids.Add(CheckedId(id, "achievement"));
        }
        return new GameServicesCatalogue(boards, ids);
    }

    private static string CheckedId(string id, string what) =>
        id.Length is > 0 and <= IdLength && id.All(c => c is >= '!' and <= '~')
            ? id
            : throw new InvalidOperationException($"The {what} id \"{id}\" must be 1 to {IdLength} printable characters without spaces.");

    private static JsonElement Content(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Dustline.Server.Content." + file)
            ?? throw new InvalidOperationException($"The game's {file} is not built into the server.");
        using var document = JsonDocument.Parse(stream);
        return document.RootElement.Clone();
    }
}
