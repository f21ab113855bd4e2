namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Core.Events;
using Dustline.Game.Profile;

// The payments of the daily rewards and the free-rewards page.
public partial class GameManager
{
    /// <summary>Pays rewards with the record that they were paid in one save (<see cref="RewardPayouts"/>).</summary>
    public RewardPayouts rewardPayouts => new(userStore, Delegates.RaiseFinanceChanged);
}
