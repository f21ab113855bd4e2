namespace Dustline.Game.Race;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;
using Dustline.Game.Race.Modes;

/// <summary>A licence course pays a cup's prize the first time that cup is won on it, and never again.</summary>
public static class LicenseReward
{
    /// <summary>The money this passed run earns, added to the player's money; 0 without a new cup.</summary>
    public static int Pay(GameManager? manager, RuntimeStat stat, LevelValues? levelValues)
    {
        int money = Earned(manager, stat, levelValues);
        if (money > 0) manager!.UpdateMoney(money, PriceType.Money, Operation.Add);
        return money;
    }

    public static int Earned(GameManager? manager, RuntimeStat stat, LevelValues? levelValues)
    {
        if (!stat.wonCup || levelValues is null || manager?.currentLicense is not { } license || manager.currentLicenseCourse is not { } course) return 0;
        if (manager.FindUserLicense(license.vehicleClass)?.CourseContainsCup(course.index, stat.cup) == true) return 0;
        return Math.Min(levelValues.GetCupMoney(stat.cup), RunReward.MaxMoney(levelValues));
    }
}
