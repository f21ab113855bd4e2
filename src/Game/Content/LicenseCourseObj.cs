using Dustline.Engine;

namespace Dustline.Game.Content;

using Dustline.Game.Core;

/// <summary>One driving-licence course laid out in a licence scene, with the player's result on it.</summary>
public class LicenseCourseObj : Behaviour
{
    /// <summary>Where the player's car starts the course.</summary>
    public Transform? playerSpawnpoint;
    /// <summary>The waypoint the player's progress tracker starts from.</summary>
    public int startWaypointIndex;
    /// <summary>The licence name and the course's position, "{0} - {1}".</summary>
    public string licenseNameNo = "";
    /// <summary>The result in seconds.</summary>
    public float score;
    public CupType cup;
    public bool wonCup;
    public bool played;
    public bool completed;
    public bool crashed;

    public bool WonGoldCup => wonCup && cup == CupType.Gold;
    public bool WonSilverCup => wonCup && cup == CupType.Silver;
    public bool WonBronzeCup => wonCup && cup == CupType.Bronz;

    public string scoreTxt => Custom.Time2String(score);
}
