using Dustline.Engine;

namespace Dustline.Game.Profile;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Profile.Records;

/// <summary>
/// The payments of the daily rewards and of the free-rewards page. Each pays through the same
/// balance and car operations as the rest of the economy and saves the payment together with the
/// record that it was paid, in one transaction, so a crash can neither pay twice nor lose a reward.
/// </summary>
public sealed class RewardPayouts
{
    /// <summary>The new-game entries of the free-rewards page already paid for, by name (kept so a later run does not pay again).</summary>
    public const string paidGamesKey = "yeniOyunOdulleri";

    private readonly ProfileStore profile;
    private readonly Action<PriceType> financeChanged;

    public RewardPayouts(ProfileStore profile, Action<PriceType> financeChanged)
    {
        this.profile = profile;
        this.financeChanged = financeChanged;
    }

    /// <summary>
    /// Claims a daily reward at <paramref name="now"/>: the money added, or the car given and made
    /// current, saved with the claim. False, with nothing changed, when it was claimed before or is
    /// a car the content does not have.
    /// </summary>
    public bool ClaimDailyReward(DailyReward reward, long now)
    {
        if (profile.userDailyRewards.ContainsKey(reward.id)) return false;
        Vehicle? car = null;
        if (reward.rewardType == DailyRewardType.Car && (car = profile.GetVehicleById(reward.vehicleId)) == null) return false;
        profile.userDailyRewards.Add(reward.id, now);
        var batch = profile.records.Batch().Save(Db.dailyRewards, profile.userDailyRewards);
        if (car != null)
        {
            // As a bonus car: current, and added unless already owned.
            profile.vehicleInventory.currentVehicleId = car.vehicleId;
            profile.AddVehicleToInventory(car);
            batch.Save(Db.playerVehicles, profile.vehicleInventory).Commit();
            return true;
        }
        profile.finance.Change(PriceType.Money, reward.coin, Operation.Add);
        batch.Save(Db.playerFinance, profile.finance).Commit();
        financeChanged(PriceType.Money);
        return true;
    }

    /// <summary>Pays a free reward's money and records its kind as used, in one save; false when the kind is unknown or already paid.</summary>
    public bool PayFreeProduct(string kind, int money)
    {
        profile.GetLocalFrees();
        if (!profile.CanUseFreeProduct(kind)) return false;
        profile.usedFreeProducts.Add((int)Enum.Parse<FreeOperation>(kind));
        return Pay(money, profile.records.Batch().Save(Db.frees, profile.usedFreeProducts));
    }

    /// <summary>Pays a new-game entry's money and records it as paid, in one save; false when it was paid before.</summary>
    public bool PayNewGame(string name, int money)
    {
        var paid = PaidGames();
        if (name.Length == 0 || paid.Contains(name)) return false;
        paid.Add(name);
        return Pay(money, profile.records.Batch().Save(paidGamesKey, paid));
    }

    /// <summary>The names of the new-game entries already paid for.</summary>
    public List<string> PaidGames() => profile.records.Load(paidGamesKey, new List<string>());

    /// <summary>Takes the kinds and entries the server says were paid (on this account, perhaps before a reinstall) into the local lists, in one save.</summary>
    public void TakePaidFromServer(IEnumerable<int> kinds, IEnumerable<string> games)
    {
        profile.GetLocalFrees();
        var paid = PaidGames();
        bool changed = false;
        foreach (int kind in kinds)
        {
            if (!Enum.IsDefined((FreeOperation)kind) || profile.usedFreeProducts.Contains(kind)) continue;
            profile.usedFreeProducts.Add(kind);
            changed = true;
        }
        foreach (string game in games)
        {
            if (game.Length == 0 || paid.Contains(game)) continue;
            paid.Add(game);
            changed = true;
        }
        if (changed) profile.records.Batch().Save(Db.frees, profile.usedFreeProducts).Save(paidGamesKey, paid).Commit();
    }

    private bool Pay(int money, RecordBatch record)
    {
        if (money > 0) profile.finance.Change(PriceType.Money, money, Operation.Add);
        record.Save(Db.playerFinance, profile.finance).Commit();
        if (money > 0) financeChanged(PriceType.Money);
        return true;
    }
}
