/*
 * Schedules one delayed check whenever it is enabled, and starts the tween if the game manager
 * then counts at least one waiting course.
 */
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Core.Singleton;
using Dustline.Game.UI;

/// <summary>Pulses while licence courses wait to be driven.</summary>
public sealed class LicenseMapButton : Behaviour
{
    private const string CheckCall = "Check";

    public ScaleTweener? tweener;
    public bool animasyon;

    public override void OnEnable()
    {
        // Drops a check still pending from an earlier enable, so that they don't pile up.
        CancelInvoke(CheckCall);
        Invoke(CheckCall, CareerMapButton.CheckDelay, Check);
    }

    private void Check()
    {
        tweener ??= GetComponent<ScaleTweener>();
        if (GameManager.Instance is not { } gm || gm.WaitingLCoursesCount() <= 0) return;
        animasyon = true;
        tweener?.Tween(false);
    }
}
