namespace Dustline.Game.Race;

using Dustline.Game.Core;
using Dustline.Game.Vehicle;

/// <summary>The race as the player's car sound sees it: the drift flag and whether the race has started.</summary>
public sealed class RaceSoundLink : IRaceSoundLink
{
    private readonly LevelManager race;

    public RaceSoundLink(LevelManager race) => this.race = race;

    public bool isDrifting
    {
        get => race.isDrifting;
        set => race.isDrifting = value;
    }

    public bool started => race.levelState == LevelState.Started;
}
