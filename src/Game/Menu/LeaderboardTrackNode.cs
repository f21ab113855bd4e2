/*
 * Builds one row of the track list and fills it from the loaded profile. LeaderboardTrackList
 * calls Build for the row's widgets, then Set for the track, scene, board id and score type. The
 * id stays on the row until a tap passes it to the game manager, which shows the board.
 */
using System.Globalization;
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.UI;

/// <summary>A track's board in the leaderboards list: the track's name and the player's own best there; a tap shows the board.</summary>
public sealed class LeaderboardTrackNode : Behaviour
{
    public const float Width = 760f, Height = 64f;

    public UiLabel? trackLabel, scoreLabel;
    public UiButton? button;
    public LeaderboardsUI? screen;
    public string trackName = "", sceneName = "", leaderboardId = "";
    public ScoreType scoreType;

    private Action? clicked;

    public override void Awake()
    {
        button ??= GetComponent<UiButton>();
        if (button is not null) button.onClick += clicked ??= OnClick;
    }

    public override void OnDestroy()
    {
        if (button is not null && clicked is not null) button.onClick -= clicked;
    }

    public void Set(string track, string scene, string id, ScoreType type)
    {
        trackName = track;
        sceneName = scene;
        leaderboardId = id;
        scoreType = type;
        if (trackLabel is not null) trackLabel.text = track;
        // Without a loaded profile the best stays as Build left it, blank; the track's name is
        // already written by then.
        if (scoreLabel is null || GameManager.Instance is not { profileLoaded: true } gm) return;
        float best = gm.statics.GetBestScore(type, scene);
        // Drift bests are whole numbers with grouping that ignores the player's locale, so 12345
        // reads "12,345 Hits"; time trial bests are formatted as times. Another score type leaves
        // the label unchanged.
        if (type == ScoreType.Drift) scoreLabel.text = string.Format(CultureInfo.InvariantCulture, "{0:N00} Hits", best);
        else if (type == ScoreType.TimeTrial) scoreLabel.text = Custom.Time2String(best);
    }

    public void OnClick()
    {
        if (leaderboardId.Length == 0) screen?.ShowModes();
        GameManager.Instance?.ShowLeaderboard(leaderboardId);
    }

    public static LeaderboardTrackNode Build(Transform parent, string name)
    {
        Vector2 left = new(0f, 0.5f), right = new(1f, 0.5f);
        // The button is 8 units lower than the 64-unit grid cell, which leaves a gap between rows.
        UiButton row = UiFactory.Button(parent, name, "", new Vector2(0f, 1f), new Vector2(Width, Height - 8f), Vector2.Zero);
        UiLabel track = UiFactory.Label(row.transform, "Track", "", UiStyle.HeadingSize, left, new Vector2(420f, 36f), new Vector2(24f, 0f), UiTextAnchor.MiddleLeft, true);
        track.pivot = new Vector2(0f, 0.5f);
        // With the pivots on their outer edges, the name spans 24 to 444 and the best 444 to 704
        // of the 760 units, so widening either makes them overlap.
        UiLabel score = UiFactory.Label(row.transform, "Best", "", UiStyle.HeadingSize, right, new Vector2(260f, 36f), new Vector2(-56f, 0f),
            UiTextAnchor.MiddleRight, true, UiStyle.Accent);
        score.pivot = new Vector2(1f, 0.5f);
        UiFactory.Icon(row.transform, "Open", UiIcon.ArrowRight, right, new Vector2(20f, 20f), new Vector2(-28f, 0f), UiStyle.TextMuted);
        return UiFactory.AddConfigured<LeaderboardTrackNode>(row.gameObject, n =>
        {
            n.button = row;
            n.trackLabel = track;
            n.scoreLabel = score;
        });
    }
}
