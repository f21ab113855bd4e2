using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;

/// <summary>The continue's price on the time-up window, filled each time the window shows.</summary>
public sealed class TryAgainPriceUI : Behaviour
{
    public UiLabel? price;
    public UiSprite? moneyIcon;

    public override void OnEnable()
    {
        if (price is not null && LevelManager.Instance is { } race) price.SetShown(Custom.ToCurrency(race.CalculateContinuePrice().amount));
    }
}
