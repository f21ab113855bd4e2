/*
 * Pins how the static event hub Delegates behaves: handler order, double attaching, detaching,
 * changes during a raise, nested raises and ClearAll. Handlers write short lines to a log list and
 * the tests compare the whole list, so a missing, extra or misplaced call fails. RaiseEverything
 * fires a fixed series of raises, on which the tests for silent, separate and cleared events
 * build. CoreEngineTest clears the hub before and after each test, so handlers do not carry over.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Core;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;

public sealed class DelegatesTests : CoreEngineTest
{
    private readonly List<string> log = new();

    /// <summary>
    /// The handler is an instance method, so each delegate is tied to one object and two listeners
    /// can be told apart. The log is passed in because a nested class cannot reach an instance
    /// field of the outer object.
    /// </summary>
    private sealed class Listener(string id, List<string> log)
    {
        public void Paused(bool val) => log.Add(id + ":" + val);
    }

    [Fact]
    public void Handlers_run_in_attach_order_with_the_same_arguments()
    {
        var a = new Listener("a", log);
        var b = new Listener("b", log);
        var c = new Listener("c", log);
        Delegates.OnGamePaused += a.Paused;
        Delegates.OnGamePaused += b.Paused;
        Delegates.OnGamePaused += c.Paused;

        Delegates.RaiseGamePaused(true);

        Assert.Equal(new[] { "a:True", "b:True", "c:True" }, log);
    }

    [Fact]
    public void A_handler_attached_twice_runs_twice_and_detach_removes_the_last_one()
    {
        var a = new Listener("a", log);
        var b = new Listener("b", log);
        Delegates.OnGamePaused += a.Paused;
        Delegates.OnGamePaused += b.Paused;
        Delegates.OnGamePaused += a.Paused;

        Delegates.RaiseGamePaused(false);
        Assert.Equal(new[] { "a:False", "b:False", "a:False" }, log);

        log.Clear();
        // Detaching removes the last match, so the first "a" keeps its place before "b"; removing
        // the first match would leave "b" and then "a".
        Delegates.OnGamePaused -= a.Paused;
        Delegates.RaiseGamePaused(false);
        Assert.Equal(new[] { "a:False", "b:False" }, log);
    }

    /// <summary>
    /// Delegates are equal when target object and method are the same, so first.Paused written a
    /// second time matches, while a new Listener with the same id and log does not.
    /// </summary>
    [Fact]
    public void Handlers_are_equal_only_for_the_same_object_and_method()
    {
        var first = new Listener("first", log);
        var second = new Listener("second", log);
        Delegates.OnGamePaused += first.Paused;
        Delegates.OnGamePaused += second.Paused;

        Delegates.OnGamePaused -= new Listener("first", log).Paused; // an equal-looking but different object
        Delegates.OnGamePaused -= first.Paused;
        Delegates.RaiseGamePaused(true);

        Assert.Equal(new[] { "second:True" }, log);
    }

    [Fact]
    public void Detaching_an_unattached_handler_changes_nothing()
    {
        var a = new Listener("a", log);
        var b = new Listener("b", log);
        Delegates.OnGamePaused -= b.Paused; // empty list
        Delegates.OnGamePaused += a.Paused;
        Delegates.OnGamePaused -= b.Paused;

        Delegates.RaiseGamePaused(true);
        Assert.Equal(new[] { "a:True" }, log);
    }

    [Fact]
    public void Raising_with_no_listener_does_nothing_and_reports_nothing()
    {
        var reported = new List<string>();
        Action<LogLevel, string> previous = Debug.sink;
        // The sink is static, so it is put back in the finally block even if a raise throws.
        Debug.sink = (_, text) => reported.Add(text);
        try
        {
            RaiseEverything();
        }
        finally
        {
            Debug.sink = previous;
        }
        Assert.Empty(reported);
    }

    [Fact]
    public void Each_raise_reaches_its_own_event_only()
    {
        // A real component, so that the course handler can check by reference that the same object
        // arrives.
        var course = new GameObject("course").AddComponent<LicenseCourseObj>();
        // One handler per event, each with its own prefix, so a raise that reached the wrong event
        // would show as a wrong line.
        Delegates.OnLevelStateChanged += s => log.Add("level " + s);
        Delegates.OnGamePaused += v => log.Add("paused " + v);
        Delegates.OnSoundtrackStateChanged += v => log.Add("soundtrack " + v);
        Delegates.OnCameraColorChanged += v => log.Add("color " + v);
        Delegates.OnCameraDOFChanged += v => log.Add("dof " + v);
        // Invariant formatting keeps 0.9 with a point on a machine whose culture writes a comma.
        Delegates.OnSomethingLoading += (l, k, r, a, h, t) => log.Add(FormattableString.Invariant($"loading {l} {k} {r} {a} {h} {t}"));
        Delegates.OnCarRefresh += v => log.Add("refresh " + v);
        Delegates.OnVolumeChanged += v => log.Add(FormattableString.Invariant($"volume {v}"));
        Delegates.OnReplayStateChanged += s => log.Add("replay " + s);
        Delegates.OnFinanceChanged += f => log.Add("finance " + f);
        Delegates.OnLoggedIn += v => log.Add("login " + v);
        Delegates.OnServiceLoggedIn += (m, s) => log.Add($"service {m} {s}");
        Delegates.OnFreeProductsRefreshed += () => log.Add("free");
        Delegates.OnCourseSelected += c => log.Add("course " + ReferenceEquals(c, course));
        Delegates.PingPongBrake += v => log.Add("brake " + v);

        RaiseEverything(course);

        // Fifteen events give sixteen lines, because the loading event is raised twice.
        // RaiseLoadingHidden sends False, two blank texts, 1, True and 5; the blank texts leave
        // three spaces in a row.
        Assert.Equal(new[]
        {
            "level Started", "paused True", "soundtrack False", "color True", "dof False",
            "loading True Connecting to server... x 0.9 True 20", "loading False   1 True 5",
            "refresh True", "volume 0.25", "replay Paused", "finance Gold", "login False",
            "service GameServices False", "free", "course True", "brake True",
        }, log);
    }

    [Fact]
    public void A_handler_may_detach_itself_or_another_during_a_raise()
    {
        // Starts as null so that the lambda may name the variable; it is read when the handler
        // runs, long after the assignment below.
        FinanceDelegate? self = null;
        FinanceDelegate later = f => log.Add("later");
        self = f =>
        {
            log.Add("self");
            Delegates.OnFinanceChanged -= self;
            Delegates.OnFinanceChanged -= later;
        };
        Delegates.OnFinanceChanged += self;
        Delegates.OnFinanceChanged += f => log.Add("other");
        Delegates.OnFinanceChanged += later;

        // The raise in progress keeps the list it started with; the next one sees the change.
        Delegates.RaiseFinanceChanged(PriceType.Money);
        // "later" still runs although the first handler removed it: delegates are immutable, so
        // detaching builds a new list and leaves the one being walked alone.
        Assert.Equal(new[] { "self", "other", "later" }, log);

        log.Clear();
        Delegates.RaiseFinanceChanged(PriceType.Money);
        Assert.Equal(new[] { "other" }, log);
    }

    [Fact]
    public void An_event_raised_inside_a_handler_finishes_before_the_outer_raise_goes_on()
    {
        Delegates.OnLevelStateChanged += s =>
        {
            log.Add("outer first");
            // Raises are plain calls, not queued, so the inner one runs to its end before the
            // second level handler gets its turn.
            if (s == LevelState.GameOver) Delegates.RaiseReplayStateChanged(ReplayState.Aborted);
        };
        Delegates.OnLevelStateChanged += s => log.Add("outer second");
        Delegates.OnReplayStateChanged += s => log.Add("inner " + s);

        Delegates.RaiseLevelStateChanged(LevelState.GameOver);

        Assert.Equal(new[] { "outer first", "inner Aborted", "outer second" }, log);
    }

    [Fact]
    public void Two_finance_listeners_both_run_and_see_which_currency_changed()
    {
        int moneyMoves = 0, goldMoves = 0;
        Delegates.OnFinanceChanged += f => { log.Add("money counter"); if (f == PriceType.Money) moneyMoves++; };
        Delegates.OnFinanceChanged += f => { log.Add("gold counter"); if (f == PriceType.Gold) goldMoves++; };

        Delegates.RaiseFinanceChanged(PriceType.Money);

        Assert.Equal(new[] { "money counter", "gold counter" }, log);
        // The hub does not filter by currency: both handlers ran, and each decided for itself
        // whether the change concerned it.
        Assert.Equal((1, 0), (moneyMoves, goldMoves));
    }

    [Fact]
    public void ClearAll_leaves_no_handler_behind()
    {
        Delegates.OnGamePaused += v => log.Add("paused");
        Delegates.OnFreeProductsRefreshed += () => log.Add("free");
        Delegates.ClearAll();
        // Raises far more than the two events that had handlers, so a handler that survived the
        // clearing would write to the log.
        RaiseEverything();
        Assert.Empty(log);
    }

    /// <summary>
    /// The order and the arguments here are mirrored by the expected log in
    /// Each_raise_reaches_its_own_event_only, so change both together.
    /// </summary>
    private static void RaiseEverything(LicenseCourseObj course)
    {
        Delegates.RaiseLevelStateChanged(LevelState.Started);
        Delegates.RaiseGamePaused(true);
        Delegates.RaiseSoundtrackStateChanged(false);
        Delegates.RaiseCameraColorChanged(true);
        Delegates.RaiseCameraDOFChanged(false);
        Delegates.RaiseSomethingLoading(true, "Connecting to server...", "x", 0.9f, true, 20f);
        Delegates.RaiseLoadingHidden();
        Delegates.RaiseCarRefresh(true);
        Delegates.RaiseVolumeChanged(0.25f);
        Delegates.RaiseReplayStateChanged(ReplayState.Paused);
        Delegates.RaiseFinanceChanged(PriceType.Gold);
        Delegates.RaiseLoggedIn(false);
        Delegates.RaiseServiceLoggedIn(SocialMediaName.GameServices, false);
        Delegates.RaiseFreeProductsRefreshed();
        Delegates.RaiseCourseSelected(course);
        Delegates.RaisePingPongBrake(true);
    }

    /// <summary>
    /// Builds a throwaway course for the tests that do not check which object arrives.
    /// </summary>
    private static void RaiseEverything() => RaiseEverything(new GameObject("course").AddComponent<LicenseCourseObj>());
}
