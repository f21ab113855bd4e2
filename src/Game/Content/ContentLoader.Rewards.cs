/*
 * Reads the daily rewards and the achievements, each into its own database. Both follow one
 * pattern: read the list, treat an absent one as empty, then reject repeated ids. Vehicles must be
 * loaded before the rewards, because a car reward is looked up among them. Seasons must be loaded
 * before the achievements, because a condition may point to one.
 */
namespace Dustline.Game.Content;

// The daily rewards and the achievements.
public sealed partial class ContentLoader
{
    private DailyRewardsDB ReadDailyRewards(ContentReader root)
    {
        var db = new DailyRewardsDB { dailyRewards = root.List("dailyRewards", ReadDailyReward) ?? new() };
        RejectDuplicateIds(root, "dailyRewards", "id", db.dailyRewards.Select(d => d.id));
        return db;
    }

    /// <summary>
    /// Only the id is required of every reward; a reward that names no type is a Coin reward.
    /// </summary>
    private DailyReward ReadDailyReward(ContentReader r)
    {
        var reward = new DailyReward
        {
            id = r.RequiredString("id"),
            rewardType = r.Enum("rewardType", DailyRewardType.Coin),
            day = r.Int("day", 0, 0),
            coin = r.Money("coin"),
            atlas = r.String("atlas"),
            spritename = r.String("spritename"),
            titleColor = r.Color("titleColor", Dustline.Engine.Color.black),
        };
        // A Car reward must name an existing car, or the load fails. For other types the field is
        // optional and its text is kept without a lookup.
        reward.vehicleId = reward.rewardType == DailyRewardType.Car ? VehicleRef(r, "vehicleId").vehicleId : r.String("vehicleId");
        return reward;
    }

    private AchievementsDB ReadAchievements(ContentReader root)
    {
        var db = new AchievementsDB { achievements = root.List("achievements", ReadAchievement) ?? new() };
        // The androidId must be unique because AchievementsDB.Init makes it the achievementId and
        // the key of its index.
        RejectDuplicateIds(root, "achievements", "androidId", db.achievements.Select(a => a.androidId));
        return db;
    }

    private Achievement ReadAchievement(ContentReader r)
    {
        var achievement = new Achievement
        {
            title = r.String("title"),
            androidId = r.RequiredString("androidId"),
            iosId = r.String("iosId"),
            gsId = r.Int("gsId", 0),
            socialPlatform = r.Enum("socialPlatform", SocialPlatform.Both),
            description = r.String("description"),
            unachievedDescription = r.String("unachievedDescription"),
            mode = r.String("mode"),
            allCond = r.Bool("allCond", false),
            atlas = r.String("atlas"),
            spritename = r.String("spritename"),
            conditions = r.List("conditions", ReadCondition) ?? new(),
        };
        // An empty mode means any mode and skips the check. Otherwise the text must equal an entry
        // of ModeCore.modeTypes exactly, including case.
        if (achievement.mode.Length > 0 && Array.IndexOf(ModeCore.modeTypes, achievement.mode) < 0)
            throw r.Error("mode", $"expected one of {string.Join(", ", ModeCore.modeTypes)}");
        return achievement;
    }

    /// <summary>
    /// Absent fields take the defaults given here; the completed flag and m_timer are not read from
    /// content, as they are not authored values.
    /// </summary>
    private AchieveCondition ReadCondition(ContentReader r)
    {
        var condition = new AchieveCondition
        {
            param = r.Enum("param", Parameter.UnlockAllLicenses),
            score = r.Float("score", 0),
            boolCond = r.Bool("boolCond", false),
            comparing = r.Enum("comparing", CustomOperator.BuyukEsit),
            checkTime = r.Enum("checkTime", AchievementCheckTime.Runtime),
            scoreType = r.Enum("scoreType", AchievementScoreType.CurrentGame),
            duration = r.Float("duration", 0),
        };
        if (r.Has("season"))
        {
            string id = r.String("season");
            // The condition holds the Season object itself, not its id, so the career must have
            // filled the lookup first. Without the field, season stays null.
            condition.season = seasons.TryGetValue(id, out var season) ? season : throw r.Error("season", $"names the season \"{id}\", which does not exist");
        }
        return condition;
    }
}
