/*
 * Times the start countdown and the full-screen fade against the game clock while the race host
 * steps a real race. Tests take Time.time as t0 and run the host to chosen moments after it, just
 * before and just after a change is due. The countdown drives the race into LevelState.Started,
 * with or without its window, while the fade is set off by the race's start or by a car refresh.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Race;
using Dustline.Game.Race.Screens;
using Dustline.Game.Scenes;

public sealed class CountdownAndFadeTests : RaceScreenTest
{
    private static CounterUI Counter => Find<CounterUI>("Counter");
    private static Intro Overlay => Find<Intro>("Intro");

    /// <summary>
    /// Index of the first lit lamp, or -1 while none is lit.
    /// </summary>
    private static int LitLamp(CounterUI c) => c.lights.FindIndex(l => l.activeSelf);

    [Fact]
    public void The_lamps_light_one_after_the_other_and_the_last_one_at_the_start()
    {
        var played = new List<string>();
        GameHooks.current.hudSounds.countdownTick = () => played.Add("tick");
        GameHooks.current.hudSounds.countdownGo = () => played.Add("go");
        LevelManager race = CareerRace();
        CounterUI counter = Counter;
        float t0 = Time.time;
        Assert.True(counter.gameObject.activeSelf);
        // (seconds after the counter showed, lamp lit: -1 none)
        (float at, int lamp)[] expected = { (2.1f, -1), (2.3f, 0), (3.3f, 1), (4.3f, 2), (5.3f, 3) };
        foreach ((float at, int lamp) in expected)
        {
            // Runs just the time left until the moment wanted, so rounding to whole steps does not
            // add up from row to row.
            raceHost.RunSeconds(t0 + at - Time.time);
            Assert.Equal(lamp, LitLamp(counter));
        }
        Assert.Equal(LevelState.Started, race.levelState);
        Assert.True(counter.ok);
        // Lamps 0 to 2 tick and lamp 3, the start itself, plays the go sound.
        Assert.Equal(new[] { "tick", "tick", "tick", "go" }, played);
        raceHost.RunSeconds(0.8f);
        Assert.True(counter.gameObject.activeSelf);
        // The window outlives the start: still up at about 6.1 seconds, gone by 6.5.
        raceHost.RunSeconds(0.4f);
        Assert.False(counter.gameObject.activeSelf);
        Assert.Equal(4, played.Count);
    }

    [Fact]
    public void The_countdown_shown_while_the_race_runs_hides_at_once_and_starts_nothing()
    {
        LevelManager race = CareerRace();
        RunUntilStarted(race);
        // Lets the window of the first countdown hide by itself, so the check after ShowCounter is
        // about the second showing.
        raceHost.RunSeconds(1.5f);
        Assert.False(Counter.gameObject.activeSelf);
        int started = 0;
        // Subscribed after the real start, so a count above zero would mean a second one. The 7
        // seconds below outlast a whole countdown.
        Delegates.OnLevelStateChanged += s => { if (s == LevelState.Started) started++; };
        race.ShowCounter(false);
        Assert.False(Counter.gameObject.activeSelf);
        Assert.False(race.countingDown);
        raceHost.RunSeconds(7f);
        Assert.Equal(0, started);
        Assert.Equal(LevelState.Started, race.levelState);
    }

    [Fact]
    public void A_race_with_no_screens_starts_at_the_same_moment()
    {
        // Has to be in place before the race is built, or the screens would exist already.
        GameHooks.current.screens.build = static _ => { };
        LevelManager race = CareerRace();
        Assert.Null(race.counterWindow);
        float t0 = Time.time;
        Assert.True(raceHost.RunUntil(() => race.levelState == LevelState.Started, 6f));
        // The same moment at which the fourth lamp is lit in the test with screens.
        Assert.InRange(Time.time - t0, 5.1f, 5.3f);
        Assert.Null(GameObject.Find("RaceScreens"));
    }

    [Theory]
    [InlineData(0, 1f, 2f)]     // the race's start
    [InlineData(1, 0.5f, 0.9f)] // the car put back on the road
    [InlineData(2, 1.2f, 1f)]   // the long cover
    public void Each_fade_waits_fades_and_hides_in_its_times(int kind, float wait, float fade)
    {
        LevelManager race = CareerRace();
        Intro intro = Overlay;
        if (kind > 0)
        {
            // The start fade must be over before another is raised; it hides 1 + 1 + 2 + 5 = 9
            // seconds after it began.
            raceHost.RunSeconds(10f);
            Assert.False(intro.gameObject.activeSelf);
            Delegates.RaiseCarRefresh(kind == 2);
        }
        float t0 = Time.time;
        Assert.True(intro.gameObject.activeSelf);
        Assert.True(intro.calisiyor);
        void At(float seconds) => raceHost.RunSeconds(t0 + seconds - Time.time);

        At(wait - 0.05f);
        Assert.Equal(1f, intro.panel!.alpha, 3);
        At(wait + fade * 0.5f);
        Assert.InRange(intro.panel.alpha, 0.4f, 0.6f);
        At(wait + fade + 0.05f);
        Assert.Equal(0f, intro.panel.alpha, 3);
        // Fully transparent is not yet hidden. For the short reset the object goes at 0.5 + 0.5 +
        // 0.9 + 5 = 6.9 seconds, though its alpha reached zero at 1.4.
        Assert.True(intro.gameObject.activeSelf);
        // Hidden the sum of both and five seconds after the fade began.
        At(wait + wait + fade + 5f - 0.05f);
        Assert.True(intro.gameObject.activeSelf);
        At(wait + wait + fade + 5f + 0.05f);
        Assert.False(intro.gameObject.activeSelf);
        Assert.False(intro.calisiyor);
    }
}
