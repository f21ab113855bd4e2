using Dustline.Engine;

namespace Dustline.Game.Tests.Online;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Online;

/// <summary>The steps the online tests share: frames until a routine is done, and a login through the games service and the server.</summary>
public static class OnlineSteps
{
    /// <summary>Runs frames until the condition holds; the transfers finish on other threads meanwhile.</summary>
    public static void Pump(HeadlessHost host, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the online routine did not finish");
            host.Step();
            Thread.Sleep(1);
        }
    }

    public static void LogIn(HeadlessHost host, GameManager manager)
    {
        bool read = false, resumed = false;
        manager.Login(SocialMediaName.GameServices, () => resumed = true, () => read = true);
        Pump(host, () => read && resumed);
        Assert.True(manager.IsServerLoggedIn());
    }
}
