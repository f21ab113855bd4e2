using Dustline.Engine;

namespace Dustline.Game.Content;

using Dustline.Game.Core;
using Dustline.Game.Profile.Records;

/// <summary>One driving-licence course laid out in a licence scene, with the player's result on it.</summary>
public class LicenseCourseObj : Behaviour
{
    public LicenseCourse? course;
    /// <summary>Where the player's car starts the course.</summary>
    public Transform? playerSpawnpoint;
    /// <summary>The waypoint the player's progress tracker starts from.</summary>
    public int startWaypointIndex;
    /// <summary>Metres along the road where the course starts and where its finish line (or the middle of its stop box) lies.</summary>
    public float startDistance, finishDistance;
    /// <summary>The licence name and the course's position, "{0} - {1}".</summary>
    public string licenseNameNo = "";
    /// <summary>The result in seconds.</summary>
    public float score;
    public CupType cup;
    public bool wonCup;
    public bool played;
    public bool completed;
    public bool crashed;
    /// <summary>The profile's record of the course; none before it was passed.</summary>
    public UserLicenseCourse? userCourse;

    public bool WonGoldCup => wonCup && cup == CupType.Gold;
    public bool WonSilverCup => wonCup && cup == CupType.Silver;
    public bool WonBronzeCup => wonCup && cup == CupType.Bronz;

    public bool hasGoldCup => HasCup(CupType.Gold);
    public bool hasSilverCup => HasCup(CupType.Silver);
    public bool hasBronzeCup => HasCup(CupType.Bronz);

    public string description => course?.description ?? "";

    public string scoreTxt => Custom.Time2String(score);

    private bool HasCup(CupType c) => completed && userCourse is { } u && u.cups.Contains(c);

    public void Set(LicenseCourse course, string licenseNameNo, float score, bool active, bool played, CupType cup, bool wonCup, UserLicenseCourse? userCourse)
    {
        crashed = false;
        this.course = course;
        this.licenseNameNo = licenseNameNo;
        this.score = score;
        this.played = played;
        completed = played;
        this.cup = cup;
        this.wonCup = wonCup;
        this.userCourse = userCourse;
        Activate(active);
        if (playerSpawnpoint is null) Custom.DebugLog("spawnpoint yok");
    }

    public void SetVals(float score, bool wonCup, CupType cup, bool completed, bool crashed)
    {
        this.score = score;
        this.wonCup = wonCup;
        this.cup = cup;
        this.completed = completed;
        this.crashed = crashed;
        played = true;
    }

    public void Activate(bool active) => gameObject.SetActive(active);
}
