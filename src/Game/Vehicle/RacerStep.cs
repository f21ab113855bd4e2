namespace Dustline.Game.Vehicle;

/// <summary>
/// A car's physics step in the one order every driver keeps: the controller first, then the
/// anti-roll bar (its forces follow the suspension the controller's step has just read), then the
/// AI driver, which steers from the car as the step left it. A part that is missing or off is skipped.
/// </summary>
public static class RacerStep
{
    public static void Run(ICarStep? controller, ICarStep? antiRollBar, ICarStep? ai)
    {
        if (controller is { enabled: true }) controller.CustomFixedUpdate();
        if (antiRollBar is { enabled: true }) antiRollBar.CustomFixedUpdate();
        if (ai is { enabled: true }) ai.CustomFixedUpdate();
    }
}
