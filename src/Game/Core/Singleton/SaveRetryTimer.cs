using Dustline.Engine;

namespace Dustline.Game.Core.Singleton;

/// <summary>
/// Tries the progress a failed save kept in memory again every few seconds of real time, from the
/// game loop; a try against a store that is still locked fails within milliseconds.
/// </summary>
public sealed class SaveRetryTimer : Behaviour
{
    public const float IntervalSeconds = 3f;

    public UserBase? user;

    private float nextTry;

    public override void Update()
    {
        float now = Time.unscaledTime;
        // While all is saved the next try keeps an interval ahead: the save that fails has just been tried.
        if (user?.unsavedProgress is null)
        {
            nextTry = now + IntervalSeconds;
            return;
        }
        if (now < nextTry) return;
        nextTry = now + IntervalSeconds;
        user.RetrySaves();
    }
}
