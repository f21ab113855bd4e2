namespace Dustline.Game.Content;

/// <summary>The career seasons and their events.</summary>
public sealed class CareerDB
{
    public AllSeasons allSeasons = new();

    /// <summary>Same order and length as the authored list; an entry without a season stays null.</summary>
    public Season?[] m_seasons = [];

    public void Init()
    {
        m_seasons = new Season?[allSeasons.careerSeasons.Length];
        for (int i = 0; i < m_seasons.Length; i++)
        {
            var season = allSeasons.careerSeasons[i].season;
            if (season == null) continue;
            season.completed = false;
            foreach (var e in season.careerEvents) e.completed = false;
            m_seasons[i] = season;
        }
    }

    public Season? FindSeason(string seasonId)
    {
        foreach (var season in m_seasons)
        {
            if (season != null && season.id == seasonId) return season;
        }
        return null;
    }

    /// <summary>Marks every season and event not completed.</summary>
    public void ClearCompleted()
    {
        foreach (var season in m_seasons)
        {
            if (season == null) continue;
            foreach (var e in season.careerEvents) e.completed = false;
            season.GetCompleted();
        }
    }
}
