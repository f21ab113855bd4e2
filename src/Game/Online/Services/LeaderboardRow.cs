/*
 * Draws one leaderboard line as a strip of three labels on a panel. Build creates the strip with
 * empty texts, and Set can then be called repeatedly to show a different line in the same widgets.
 */
using System.Globalization;
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Online.Services;

using Dustline.Game.Core;
using Dustline.Game.UI;

/// <summary>One line of the leaderboard screen: rank, name and score; the player's own line in the accent colour.</summary>
public sealed class LeaderboardRow : Behaviour
{
    public const float Width = 440f, Height = 38f;

    public UiPanel? back;
    public UiLabel? rank, playerName, score;

    public void Set(LeaderboardLine line, ScoreType type)
    {
        // All four widgets are needed, so a row that Build has not wired is left untouched rather
        // than half filled.
        if (rank is null || playerName is null || score is null || back is null) return;
        rank.text = line.rank.ToString(CultureInfo.InvariantCulture);
        playerName.text = line.name;
        score.text = LeaderboardScoreText.Of(type, line.score);
        // Both colours are chosen on every call, so a reused row loses the accent when its new
        // line is not the player's.
        Color text = line.own ? UiStyle.TextOnAccent : UiStyle.Text;
        rank.color = playerName.color = score.color = text;
        back.color = line.own ? UiStyle.Accent : UiStyle.Inset;
    }

    /// <summary>
    /// The y offset is measured from the parent's top edge to the row's top edge, so lower rows
    /// take more negative values.
    /// </summary>
    public static LeaderboardRow Build(Transform parent, string name, float y)
    {
        Vector2 topLeft = new(0f, 1f), left = new(0f, 0.5f), right = new(1f, 0.5f);
        // The panel is 34 high in a 38 pitch, which leaves a gap of 4 between rows.
        UiPanel row = UiFactory.Panel(parent, name, topLeft, new Vector2(Width, Height - 4f), new Vector2(0f, y), false);
        row.pivot = new Vector2(0f, 1f);
        row.radius = UiStyle.SmallRadius;
        row.bottomColor = null;
        UiLabel r = UiFactory.Label(row.transform, "Rank", "", UiStyle.BodySize, left, new Vector2(48f, 30f), new Vector2(10f, 0f), UiTextAnchor.MiddleRight, true);
        r.pivot = new Vector2(0f, 0.5f);
        UiLabel n = UiFactory.Label(row.transform, "Name", "", UiStyle.BodySize, left, new Vector2(230f, 30f), new Vector2(74f, 0f), UiTextAnchor.MiddleLeft);
        n.pivot = new Vector2(0f, 0.5f);
        n.shrinkToFit = true;
        n.wrap = false;
        UiLabel s = UiFactory.Label(row.transform, "Score", "", UiStyle.BodySize, right, new Vector2(130f, 30f), new Vector2(-12f, 0f), UiTextAnchor.MiddleRight, true);
        s.pivot = new Vector2(1f, 0.5f);
        return UiFactory.AddConfigured<LeaderboardRow>(row.gameObject, c =>
        {
            c.back = row;
            c.rank = r;
            c.playerName = n;
            c.score = s;
        });
    }
}
