using Dustline.Engine;

namespace Dustline.Game.Content;

/// <summary>An achievement of the games service, with its texts, icon and conditions.</summary>
public sealed class Achievement
{
    public string title = "";
    public string androidId = "";
    public string iosId = "";
    public int gsId;
    public SocialPlatform socialPlatform = SocialPlatform.Both;

    /// <summary>Shown once completed, and while still locked.</summary>
    public string description = "";
    public string unachievedDescription = "";
    public DateTime lastReportedDate;

    /// <summary>Name of the mode class it belongs to; empty for any mode.</summary>
    public string mode = "";
    public bool completed;
    public bool allCond;
    public string atlas = "";
    public string spritename = "";

    /// <summary>The identifier used everywhere; equals <see cref="androidId"/> after initialisation.</summary>
    public string achievementId = "";
    public List<AchieveCondition> conditions = new();

    public void Copy(Achievement other)
    {
        title = other.title;
        description = other.description;
        completed = other.completed;
        lastReportedDate = other.lastReportedDate;
        unachievedDescription = other.unachievedDescription;
        socialPlatform = other.socialPlatform;
    }
}
