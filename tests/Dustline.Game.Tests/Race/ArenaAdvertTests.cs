/*
 * Plays the arena's time-up with house adverts installed, once with a server that has one advert
 * and once with a connection that reaches none. Adverts has to run before the race starts, as it
 * sets up the connection, installs the hooks and waits for the advert client to settle. The tests
 * then run the clock out and check whether the run continues, waits at the window or ends. Dispose
 * puts the shared connection back.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Online;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Core;
using Dustline.Game.Online;
using Dustline.Game.Online.Adverts;
using Dustline.Game.Race;
using Dustline.Game.Scenes;
using Dustline.Game.UI;

/// <summary>The arena's continue after a rewarded house advert, against the server on loopback, and without one.</summary>
public sealed class ArenaAdvertTests : ArenaTest
{
    /// <summary>
    /// Stays null in the tests without a server, hence the conditional call in Dispose.
    /// </summary>
    private OnlineTestServer? server;
    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the connection as it was
    /// before any of this test's set-up.
    /// </summary>
    private readonly ServerConnection previous = ServerConnection.current;

    public override void Dispose()
    {
        server?.Dispose();
        ServerConnection.current = previous;
        base.Dispose();
    }

    /// <summary>
    /// Leaves the advert client either initialised or failed, unless 20 seconds pass first. That
    /// case throws nothing here and shows up in the caller's own checks.
    /// </summary>
    private void Adverts(bool withServer)
    {
        if (withServer)
        {
            server = OnlineTestServer.Real(o => o.AdminKey = OnlineFixture.AdminKey);
            using var admin = new Server.Admin.AdminClient(server.address, OnlineFixture.AdminKey);
            // Added before the client starts, so there is an advert to find. Its 3 seconds fit in
            // the 10 the watching test allows and outlast the 1 second after which the other case
            // closes it.
            admin.SendAndWait("house-advert-add", new { kind = "track", subject = "EmberQuarry", title = "Ember Quarry", seconds = 3 });
        }
        else
        {
            var dead = new ServerConnection();
            dead.SetAddress("http://127.0.0.1:9/");
            ServerConnection.current = dead;
        }
        HouseAdverts.Install(GameHooks.current.adverts);
        AdvertHooks.current.start();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The pattern holds only while an instance exists with neither flag set, so a missing
        // instance ends the wait at once. Each pass steps the game loop and sleeps a little,
        // because the answer arrives in real time and not in game time.
        while (RelaySample.Instance is { initialised: false, initialisationFailed: false } && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            raceHost.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>What the time-up window's watch-video button asks; the advert screen it brings up.</summary>
    private static HouseAdvertScreen WatchVideo(LevelManager race)
    {
        // ContinueGame is handed over as the reward, so the run goes on only if the advert calls
        // it.
        AdvertHooks.current.showRewarded(AddImplimantation.ContinueReward, race.ContinueGame);
        return HouseAdvertScreen.current ?? throw new Xunit.Sdk.XunitException("no advert shown");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_advert_continues_the_run_only_when_watched_to_the_end(bool watched)
    {
        Adverts(withServer: true);
        LevelManager race = StartedArena();
        SetMoney(0);
        TimeOutAndRollOut(race);
        // The advert alone makes the continue possible: the player cannot pay.
        Assert.True(race.awaitingContinue);
        Assert.True(race.canContinuePlaying);
        HouseAdvertScreen screen = WatchVideo(race);
        // The game stands still behind the advert, and closing it has to set the time scale back
        // to 1 whether or not it was watched.
        Assert.Equal(0f, Time.timeScale);
        if (watched) Assert.True(raceHost.RunUntil(() => screen.watchedToEnd, 10f));
        else raceHost.RunSeconds(1f);
        screen.Close();
        Assert.Equal(1f, Time.timeScale);
        // A continued run goes back to Initialize for a new countdown, while an advert closed
        // early ends the run, since there is no money to pay instead.
        Assert.Equal(watched ? LevelState.Initialize : LevelState.GameOver, race.levelState);
        Assert.Equal(watched ? 1 : 0, race.continues);
        // The continue cost nothing (an ended run is paid its drift, as any run).
        if (watched) Assert.Equal(0, money);
    }

    [Fact]
    public void Without_a_server_the_time_up_offers_the_payment_only()
    {
        Adverts(withServer: false);
        LevelManager race = StartedArena();
        TimeOutAndRollOut(race);
        // No advert is ready, yet the window still opens because the player has the price.
        Assert.False(AdvertHooks.current.rewardedReady());
        Assert.True(race.awaitingContinue);
        // Asked all the same, the advert cannot show: the window switches to paying, which the player can.
        AdvertHooks.current.showRewarded(AddImplimantation.ContinueReward, race.ContinueGame);
        Assert.Null(HouseAdvertScreen.current);
        Assert.Equal(LevelState.Timeout, race.levelState);
        Assert.Equal(0, race.continues);
    }

    [Fact]
    public void Without_a_server_and_without_the_price_the_run_ends()
    {
        Adverts(withServer: false);
        LevelManager race = StartedArena();
        SetMoney(0);
        TimeOutAndRollOut(race);
        // With neither an advert nor the price there is nothing to offer, so the roll-out leads
        // straight to GameOver and no window opens.
        Assert.False(race.awaitingContinue);
        Assert.Equal(LevelState.GameOver, race.levelState);
    }
}
