namespace Dustline.Game;

/// <summary>The authored season list.</summary>
public sealed class AllSeasons
{
    public CareerSeasonObj[] careerSeasons = [];
}
