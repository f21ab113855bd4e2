using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;

/// <summary>The time-up window's "no thanks": outside a running race it ends the run, which is then paid.</summary>
public sealed class TryAgainCancelButton : Behaviour
{
    public override void Awake()
    {
        if (GetComponent<UiButton>() is { } b) b.onClick += Clicked;
    }

    public void Clicked()
    {
        if (LevelManager.Instance is { } race && race.levelState != LevelState.Started) race.DeclineContinue();
    }
}
