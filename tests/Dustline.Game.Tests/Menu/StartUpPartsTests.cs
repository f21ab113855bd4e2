/*
 * Tests four small pieces of start-up and scene changing, each built by hand from bare game
 * objects or registered scenes. Objects whose component needs its fields first are made inactive,
 * filled in and only then used or switched on. The scene tests register tiny scenes under made-up
 * names and let the host run until they are loaded.
 */
using Dustline.Engine;
using Dustline.Game.Tests.Core;

namespace Dustline.Game.Tests.Menu;

using Dustline.Game.Menu;
using Dustline.Game.Race.Screens;
using Dustline.Game.Scenes;

/// <summary>The small parts around scene changes: the start screen's progress, the additive loader, the per-scene switch.</summary>
public sealed class StartUpPartsTests : CoreEngineTest
{
    /// <summary>
    /// Builds the intro on an object that stays inactive, so only the test's own calls to Show move
    /// the label.
    /// </summary>
    private static IntroLoading Intro(out UiLabel label, out GameObject wait)
    {
        label = new GameObject("Label").AddComponent<UiLabel>();
        wait = new GameObject("Wait");
        var intro = new GameObject("Intro");
        intro.SetActive(false);
        IntroLoading i = intro.AddComponent<IntroLoading>();
        i.label = label;
        i.pleaseWait = wait;
        return i;
    }

    [Fact]
    public void The_progress_label_never_goes_down_and_says_please_wait_past_085()
    {
        // The percentage is rounded up, kept at its highest so far and capped at 100: 0.301 gives
        // 31, and 0.2 or -1 after it still give 31. The waiting text follows the value passed in
        // and not the highest one, so 0.4 after 0.86 shows %86 again without the wait sign.
        IntroLoading intro = Intro(out UiLabel label, out GameObject wait);
        (float progress, string text, bool waiting)[] steps =
        {
            (0.301f, "%31", false), (0.2f, "%31", false), (-1f, "%31", false), (0.5f, "%50", false),
            (0.86f, IntroLoading.PleaseWait, true), (0.4f, "%86", false), (2f, IntroLoading.PleaseWait, true),
        };
        foreach (var (progress, text, waiting) in steps)
        {
            intro.Show(progress);
            Assert.Equal(text, label.text);
            Assert.Equal(waiting, wait.activeSelf);
        }
        Assert.Equal(100, intro.shown);
    }

    [Fact]
    public void Load_additive_holds_the_scene_back_until_it_is_nearly_ready_then_adds_it_on_top()
    {
        SceneManager.Register("Base", _ => new GameObject("BaseRoot").AddComponent<LoadAdditive>().scene = "Extra");
        SceneManager.Register("Extra", _ => new GameObject("ExtraRoot"));
        SceneManager.LoadScene("Base");
        Assert.True(host.RunUntil(() => SceneManager.GetSceneByName("Extra") is not null, 1f));
        // The added scene must not take over: Base stays active and both count as loaded.
        Assert.Equal("Base", SceneManager.GetActiveScene().name);
        Assert.Equal(2, SceneManager.sceneCount);
    }

    [Fact]
    public void The_scene_object_switch_shows_each_object_only_in_its_own_scene()
    {
        SceneManager.Register("Here", _ => { });
        SceneManager.LoadScene("Here");
        host.Step();
        var mine = new GameObject("Mine");
        var other = new GameObject("Other");
        var go = new GameObject("Switch");
        // The switch is inactive while its entries are added, because it applies them when it
        // comes on; with an empty list it would have nothing to show or hide.
        go.SetActive(false);
        SceneObjectActivator s = go.AddComponent<SceneObjectActivator>();
        s.objects.Add(new SceneObjectActivator.Entry("Here", mine));
        s.objects.Add(new SceneObjectActivator.Entry("Elsewhere", other));
        go.SetActive(true);
        Assert.True(mine.activeSelf);
        Assert.False(other.activeSelf);
    }

    [Fact]
    public void The_loading_screen_keeps_its_background_for_a_mode_of_no_ground_kind()
    {
        LevelLoading loading = LevelLoading.Build(new GameObject("Parent").transform);
        UiImage? before = loading.modeBg!.image;
        loading.gameObject.SetActive(true);
        Assert.Same(before, loading.modeBg.image);
        // The asphalt picture differs from the starting one, so the check above would notice if it
        // had been put in.
        Assert.NotSame(loading.asphalt, before);
    }
}
