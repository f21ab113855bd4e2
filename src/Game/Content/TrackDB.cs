namespace Dustline.Game.Content;

/// <summary>The tracks in authored order, and by scene name.</summary>
public sealed class TrackDB
{
    public AllTracks allTracks = new();
    public Track[] tracks = [];
    public Dictionary<string, Track> tracksByName = new();

    /// <summary>Fills the lists; every track's leaderboard id is added once to <paramref name="leaderboardsId"/>.</summary>
    public void Init(List<string> leaderboardsId)
    {
        tracks = new Track[allTracks.tracks.Length];
        tracksByName = new Dictionary<string, Track>();
        for (int i = 0; i < tracks.Length; i++)
        {
            tracks[i] = allTracks.tracks[i].m_track;
            tracksByName.TryAdd(tracks[i].sceneName, tracks[i]);
        }
        foreach (var track in tracks)
        {
            foreach (var board in track.leaderboards)
            {
                if (board.androidId.Length > 0 && !leaderboardsId.Contains(board.androidId)) leaderboardsId.Add(board.androidId);
            }
        }
    }
}
