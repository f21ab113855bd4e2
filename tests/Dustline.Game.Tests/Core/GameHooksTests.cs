/*
 * Exercises GameHooks, a set of delegate fields, some held directly and some in groups, of which
 * one instance is current at a time. The tests read GameHooks.current, install an instance of
 * their own, or call Runtime.Reset to return to the defaults. AssertHandedOut compares each group
 * with the static current of the class that uses it, while DelegateFields and Marker let the full
 * reset test reach the hooks by reflection. Install is accepted once between resets, so a test
 * that installs again must reset first.
 */
using System.Linq.Expressions;
using System.Reflection;
using Dustline.Engine;

namespace Dustline.Game.Tests.Core;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race;
using Dustline.Game.Race.Screens;
using Dustline.Game.Scenes;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.UI;
using Dustline.Game.Vehicle;

/// <summary>The game's hooks: required ones name themselves while unset, one install per reset, a reset clears them all.</summary>
public sealed class GameHooksTests : CoreEngineTest
{
    /// <summary>
    /// The call is wrapped in a lambda, so nothing runs until the test passes in the current hooks.
    /// A new required hook needs a row here to be covered.
    /// </summary>
    public static TheoryData<string, Action<GameHooks>> RequiredHooks => new()
    {
        { nameof(GameHooks.contentResolver), h => h.contentResolver() },
        { nameof(GameHooks.openSaveStore), h => h.openSaveStore() },
    };

    [Theory]
    [MemberData(nameof(RequiredHooks))]
    public void An_unset_required_hook_throws_naming_itself(string name, Action<GameHooks> use)
    {
        // An unset required hook is not null: it holds a default that throws. Assert.Throws
        // accepts this exact exception type only, so a NullReferenceException from an empty field
        // would fail.
        var error = Assert.Throws<InvalidOperationException>(() => use(GameHooks.current));
        Assert.Contains("GameHooks." + name, error.Message);
    }

    [Fact]
    public void The_application_started_with_no_hooks_installed_logs_the_missing_content_resolver()
    {
        // Debug.sink is static, so the old one is kept and put back in the finally block even when
        // start-up throws.
        var errors = new List<string>();
        Action<LogLevel, string> previous = Debug.sink;
        Debug.sink = (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        try
        {
            // The singleton is forgotten before the start, so that the new component is the one
            // that starts up, and again afterwards, so that this half-started manager does not
            // stay behind as the instance.
            GameManager.ForgetInstance();
            new GameObject("Application").AddComponent<GameManager>();
        }
        finally
        {
            Debug.sink = previous;
            GameManager.ForgetInstance();
        }
        // The missing hook reaches the log as an error instead of escaping from AddComponent,
        // which would have ended the test before this line.
        Assert.Contains(errors, e => e.Contains("GameHooks.contentResolver"));
    }

    [Fact]
    public void The_optional_hooks_do_nothing_until_set()
    {
        GameHooks h = GameHooks.current;
        h.dressCar(new GameObject("Car"), new CarSetup());
        h.scenes.dressTestGround(new GameObject("Ground"));
        // The null arguments show that the defaults do not touch what they are given.
        h.screens.build(null!);
        h.screens.watchReplay(null!);
        h.uiSounds.coin();
        h.hudSounds.countdownGo();
        // The reward callback throws, so a default that paid out at once would fail here.
        h.adverts.showRewarded(PopUpMsgButton.RewardKind, () => throw new InvalidOperationException("an advert paid"));
        h.adverts.addMoney(5);
        h.adverts.interstitialRequested();
        h.race.assistChanged(false);
        Assert.False(h.race.isOver());
        Assert.False(h.driving.driftMode());
        Assert.Null(h.driving.controlOverride);
        Assert.Null(h.driving.assistOverride);
        Assert.Null(h.debugEnabled);
    }

    [Fact]
    public void A_second_install_before_a_reset_is_refused_and_a_reset_allows_the_next()
    {
        var first = new GameHooks();
        GameHooks.Install(first);
        Assert.Same(first, GameHooks.current);
        // The refusal must also leave the first instance in place, which the next assertion
        // checks.
        Assert.Throws<InvalidOperationException>(() => GameHooks.Install(new GameHooks()));
        Assert.Same(first, GameHooks.current);

        Runtime.Reset();
        var second = new GameHooks();
        GameHooks.Install(second);
        Assert.Same(second, GameHooks.current);
    }

    [Fact]
    public void Installing_hands_each_group_to_the_part_that_reads_it_and_a_reset_hands_out_fresh_ones()
    {
        var hooks = new GameHooks();
        GameHooks.Install(hooks);
        AssertHandedOut(hooks);
        Runtime.Reset();
        // The groups must follow the new instance. One left behind would keep serving the hooks
        // installed before the reset.
        Assert.NotSame(hooks, GameHooks.current);
        AssertHandedOut(GameHooks.current);
    }

    /// <summary>
    /// Compares by reference, so a group with equal contents but from another instance does not
    /// pass. A new group needs a line here.
    /// </summary>
    private static void AssertHandedOut(GameHooks hooks)
    {
        Assert.Same(hooks.application, ApplicationHooks.current);
        Assert.Same(hooks.log, LogHooks.current);
        Assert.Same(hooks.cars, CarLookHooks.current);
        Assert.Same(hooks.scenes, SceneHooks.current);
        Assert.Same(hooks.screens, RaceScreenHooks.current);
        Assert.Same(hooks.driving, DrivingHooks.current);
        Assert.Same(hooks.race, RaceHooks.current);
        Assert.Same(hooks.uiSounds, UiEffectSounds.current);
        Assert.Same(hooks.hudSounds, HudSounds.current);
        Assert.Same(hooks.adverts, AdvertHooks.current);
    }

    [Fact]
    public void A_reset_puts_every_hook_back_to_its_default()
    {
        var hooks = new GameHooks();
        var installed = new HashSet<Delegate>();
        foreach (var (owner, field) in DelegateFields(hooks))
        {
            // Each field gets its own compiled delegate, so a marker that survives the reset is
            // recognised in whichever field it turns up.
            Delegate marker = Marker(field.FieldType);
            installed.Add(marker);
            field.SetValue(owner, marker);
        }
        // If reflection found too few fields, the loops below would pass without checking much;
        // this floor prevents that.
        Assert.True(installed.Count >= 20, $"only {installed.Count} hooks found");
        GameHooks.Install(hooks);

        Runtime.Reset();

        Assert.NotSame(hooks, GameHooks.current);
        // Keyed by FieldInfo, so the same field can be looked up across two instances. Two groups
        // of one type would give duplicate keys and make ToDictionary throw.
        var fresh = DelegateFields(new GameHooks()).ToDictionary(f => f.field, f => (Delegate?)f.field.GetValue(f.owner));
        foreach (var (owner, field) in DelegateFields(GameHooks.current))
        {
            var now = (Delegate?)field.GetValue(owner);
            string name = field.DeclaringType!.Name + "." + field.Name;
            Assert.False(now is not null && installed.Contains(now), name + " kept the installed hook");
            // Default delegates of two instances may be different objects, so their methods are
            // compared. Two nulls also match, which covers the hooks that are unset by default.
            Assert.True(fresh[field]?.Method == now?.Method, name + " is not its default");
        }
        Assert.Throws<InvalidOperationException>(() => GameHooks.current.contentResolver());
    }

    /// <summary>Every delegate field of the hooks and of their groups, with the object that holds it.</summary>
    private static IEnumerable<(object owner, FieldInfo field)> DelegateFields(GameHooks hooks)
    {
        const BindingFlags Instance = BindingFlags.Public | BindingFlags.Instance;
        // A field that is not a delegate is taken as a group and searched one level deep;
        // delegates nested further down would not be found.
        foreach (FieldInfo f in typeof(GameHooks).GetFields(Instance))
        {
            if (typeof(Delegate).IsAssignableFrom(f.FieldType)) { yield return (hooks, f); continue; }
            object group = f.GetValue(hooks)!;
            foreach (FieldInfo g in f.FieldType.GetFields(Instance))
                if (typeof(Delegate).IsAssignableFrom(g.FieldType)) yield return (group, g);
        }
    }

    /// <summary>A new delegate of <paramref name="type"/> (nullable hooks included) that returns its result type's default.</summary>
    private static Delegate Marker(Type type)
    {
        // The parameters are copied from the delegate's Invoke method, so the lambda fits any
        // signature. For a Func<bool> the body is default(bool), and the marker returns false.
        MethodInfo invoke = type.GetMethod("Invoke")!;
        var args = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
        return Expression.Lambda(type, body, args).Compile();
    }
}
