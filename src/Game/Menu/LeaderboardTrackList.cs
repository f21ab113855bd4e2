using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;

/// <summary>The boards of the chosen mode, one row per track that has one, in the track table's order; rebuilt each time it is shown.</summary>
public sealed class LeaderboardTrackList : Behaviour
{
    public UiGrid? grid;
    public LeaderboardsUI? screen;

    public override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (grid is null || screen is null) return;
        Transform parent = grid.transform;
        for (int i = parent.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(parent.GetChild(i).gameObject);
        Track[] tracks = GameManager.Instance?.tracks ?? [];
        int rows = 0;
        foreach (Track track in tracks)
        {
            foreach (Leaderboard board in track.leaderboards)
            {
                if (board.scoreType != screen.selectedScoreType) continue;
                LeaderboardTrackNode node = LeaderboardTrackNode.Build(parent, "Board " + rows++);
                node.screen = screen;
                node.Set(track.trackName, track.sceneName, board.androidId, board.scoreType);
            }
        }
    }
}
