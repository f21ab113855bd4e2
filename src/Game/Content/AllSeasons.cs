namespace Dustline.Game.Content;

/// <summary>The authored season list.</summary>
public sealed class AllSeasons
{
    public CareerSeasonObj[] careerSeasons = [];
}
