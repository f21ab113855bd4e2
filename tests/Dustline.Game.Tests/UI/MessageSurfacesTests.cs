/*
 * Checks the three message surfaces, the pop-up, the loading window and the top message bar, as
 * the player would meet them. The constructors call MessageSurfaces.Build, pick up the surface
 * under test and run one frame before a case begins. The pop-up and the bar are called directly,
 * while the loading window is driven only through events raised on Delegates. Cases then advance
 * the host to fixed moments and read alpha, position, texts and active flags, so the waits between
 * checks encode the fade and hide times.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.UI;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Scenes;
using Dustline.Game.UI;

public class PopUpMsgTests : GameUiTest
{
    private readonly PopUpMsg popUp;

    public PopUpMsgTests()
    {
        // Build has to come first, because it creates the pop-up that Instance hands out on the
        // next line.
        MessageSurfaces.Build();
        popUp = PopUpMsg.Instance!;
        host.Step();
    }

    private Widget Window => popUp.transform.Find("Window")!.gameObject.GetComponent<Widget>()!;

    [Fact]
    public void The_buttons_run_their_actions_and_close_the_pop_up()
    {
        int yes = 0, no = 0;
        popUp.Message("RESET PROFILE", "Lose %rep_me0%?", "everything", () => yes++, () => no++);
        // Long enough for the window to fade in fully. The background, by contrast, follows open
        // and close at once, as the check straight after the click shows.
        host.RunSeconds(0.3f);
        Assert.True(popUp.bg!.activeSelf);
        Assert.Equal(1f, Window.alpha, 2);
        Assert.Equal("Lose everything?", popUp.descrption!.text);
        // No caption was passed, so the button falls back to its default one.
        Assert.Equal(PopUpMsg.DefaultConfirm, popUp.positiveButton!.label!.text);

        Click(popUp.negativeButton!.GetComponent<Widget>()!);
        Assert.Equal((0, 1), (yes, no));
        Assert.False(popUp.bg.activeSelf);
        host.RunSeconds(0.3f);
        Assert.Equal(0f, Window.alpha, 2);

        popUp.Message("T", "D", "", () => yes++, () => no++);
        host.RunSeconds(0.3f);
        Click(popUp.positiveButton.GetComponent<Widget>()!);
        // The same pop-up is used again with new actions. Yes has now run once and no has not run
        // a second time, so a click runs only the action of its own button.
        Assert.Equal((1, 1), (yes, no));
    }

    /// <summary>
    /// The close control shows when there is no negative action or when it is asked for, and the
    /// negative button shows exactly when it has an action. The positive button is there in all
    /// three rows. No frame is run, so Message must set the controls itself.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true)]   // no negative action: the close control shows
    [InlineData(false, false, false, true)] // a negative action: cancel button instead of the close control
    [InlineData(false, true, true, true)]   // asked for: both
    public void Which_controls_show_follows_the_actions(bool noNegative, bool askCancel, bool closeShown, bool confirmShown)
    {
        popUp.Message("T", "D", "", () => { }, noNegative ? null : () => { }, true, "", "", askCancel);
        Assert.Equal(closeShown, popUp.cancelButton!.gameObject.activeSelf);
        Assert.Equal(confirmShown, popUp.positiveButton!.gameObject.activeSelf);
        Assert.Equal(!noNegative, popUp.negativeButton!.gameObject.activeSelf);
    }

    [Fact]
    public void Without_localisation_texts_stand_verbatim_and_the_placeholder_stays()
    {
        // With localisation off, the keys "T" and "YES" appear as they are and the placeholder is
        // not filled. With it on, they become "Title" and "Sure"; the description has no entry, so
        // it keeps its own text and only gets its placeholder replaced, giving "Keep x".
        Localization.Load("English", new Dictionary<string, string> { ["T"] = "Title", ["YES"] = "Sure" });
        popUp.Message("T", "Keep %rep_me0%", "x", null, null, false, "YES", "");
        Assert.Equal("T", popUp.title!.text);
        Assert.Equal("Keep %rep_me0%", popUp.descrption!.text);
        Assert.Equal("YES", popUp.positiveButton!.label!.text);
        popUp.Message("T", "Keep %rep_me0%", "x", null, null, true, "YES", "");
        Assert.Equal("Title", popUp.title.text);
        Assert.Equal("Keep x", popUp.descrption.text);
        Assert.Equal("Sure", popUp.positiveButton.label.text);
    }

    [Fact]
    public void A_message_without_buttons_offers_only_the_close_control()
    {
        popUp.MessageNoButton("T", "D", "");
        host.RunSeconds(0.3f);
        Assert.False(popUp.positiveButton!.gameObject.activeSelf);
        Assert.False(popUp.negativeButton!.gameObject.activeSelf);
        Click(popUp.cancelButton!.GetComponent<Widget>()!);
        Assert.False(popUp.isOpen);
    }

    [Fact]
    public void A_rewarded_button_pays_and_confirms_only_when_the_advert_pays()
    {
        int confirmed = 0, money = 0;
        Action? pay = null;
        // The hook keeps the reward callback instead of calling it, so the case can look at the
        // pop-up while the advert is still running and decide when it pays.
        GameHooks.current.adverts.showRewarded = (kind, onReward) =>
        {
            Assert.Equal(PopUpMsgButton.RewardKind, kind);
            pay = onReward;
        };
        GameHooks.current.adverts.addMoney = m => money += m;
        popUp.Message("NEED COINS?", "Watch a video", "", () => confirmed++, () => { });
        popUp.negativeButton!.rewarded = true;
        // Replaces the action given to Message. Adding 10 rather than 1 tells this button's action
        // apart from the positive one.
        popUp.negativeButton.action = () => confirmed += 10;
        host.RunSeconds(0.3f);
        Click(popUp.negativeButton.GetComponent<Widget>()!);
        // The click only starts the advert: nothing is confirmed or paid, and the pop-up stays
        // open until the callback runs.
        Assert.Equal((0, 0), (confirmed, money));
        Assert.True(popUp.isOpen);
        pay!();
        // The advert pays the button that asked for it, not the first pop-up button ever shown.
        Assert.Equal((10, PopUpMsgButton.RewardMoney), (confirmed, money));
        Assert.False(popUp.isOpen);
    }
}

public class ProcessingWindowTests : GameUiTest
{
    private readonly ProcessingWindowUI window;

    public ProcessingWindowTests()
    {
        MessageSurfaces.Build();
        window = UnityLikeFind();
        host.Step();
    }

    /// <summary>
    /// Looks the window up by its type, so it works only after Build has created one.
    /// </summary>
    private static ProcessingWindowUI UnityLikeFind() => GameObject.FindObjectOfType<ProcessingWindowUI>()!;

    [Fact]
    public void Loading_fades_in_to_the_asked_opacity_with_the_text_and_hides_after_its_time()
    {
        // Asks for an opacity of 0.9 and a hide after one second. The checks fall at 0.06 seconds,
        // mid-fade, at 0.16, fully in, at 0.96, still up, and at 1.06, gone.
        Delegates.RaiseSomethingLoading(true, "Loading %rep_me0%...", "Canyon Loop", 0.9f, true, 1f);
        host.RunSeconds(0.06f);
        Assert.InRange(window.panel!.alpha, 0.2f, 0.8f);
        host.RunSeconds(0.1f);
        Assert.Equal(0.9f, window.panel.alpha, 3);
        Assert.Equal("Loading Canyon Loop...", window.label!.text);
        host.RunSeconds(0.8f);
        Assert.Equal(0.9f, window.panel.alpha, 3);
        host.RunSeconds(0.1f);
        Assert.Equal(0f, window.panel.alpha);
    }

    [Fact]
    public void A_new_raise_cancels_the_pending_hide_and_a_hide_raise_fades_out()
    {
        // This raise would hide the window at 0.5 seconds. The next one comes at 0.4 without a
        // timed hide, so the window must still be opaque at 1.4, with the first text still on its
        // label.
        Delegates.RaiseSomethingLoading(true, Strings.nowLoading, "", 1f, true, 0.5f);
        host.RunSeconds(0.4f);
        Delegates.RaiseSomethingLoading(true, "", "", 1f, false, 5f);
        host.RunSeconds(1f);
        Assert.Equal(1f, window.panel!.alpha, 3);
        Assert.Equal(Strings.nowLoading, window.label!.text);
        Delegates.RaiseLoadingHidden();
        // The fade-out is under way after 0.1 seconds and over by 0.22.
        host.RunSeconds(0.1f);
        Assert.InRange(window.panel.alpha, 0.2f, 0.8f);
        host.RunSeconds(0.12f);
        Assert.Equal(0f, window.panel.alpha, 3);
    }

    [Fact]
    public void A_raise_while_paused_sets_the_time_scale_back_to_one()
    {
        // The raise must restore the time scale itself, since the check follows with no frame in
        // between.
        Time.timeScale = 0f;
        Delegates.RaiseSomethingLoading(true, Strings.pleaseWait, "", 1f, true, 1f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_open_panel_blocks_clicks_and_a_hidden_one_does_not()
    {
        int clicks = 0;
        UiCanvas menu = UiFactory.Canvas("Menu");
        UiButton b = UiFactory.Button(menu.transform, "B", "GO", new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(200f, 60f), System.Numerics.Vector2.Zero);
        b.onClick += () => clicks++;
        // Raised without a timed hide, so the panel stays over the menu button until it is hidden
        // explicitly. Once faded out it must let the next click through to the button.
        Delegates.RaiseSomethingLoading(true, Strings.pleaseWait, "", 1f, false, 5f);
        host.RunSeconds(0.2f);
        Click(b.targetWidget!);
        Assert.Equal(0, clicks);
        Delegates.RaiseLoadingHidden();
        host.RunSeconds(0.3f);
        Click(b.targetWidget!);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_window_without_a_panel_hides_itself_and_a_disabled_one_stops_listening()
    {
        // Switched off, the window must ignore the raise and stay at alpha 0. Switched on again it
        // must listen anew, or the raise that follows could not make it hide itself for lack of a
        // panel.
        window.enabled = false;
        Delegates.RaiseSomethingLoading(true, "x", "", 1f, false, 5f);
        host.RunSeconds(0.2f);
        Assert.Equal(0f, window.panel!.alpha);
        window.enabled = true;
        window.panel = null;
        Delegates.RaiseSomethingLoading(true, "x", "", 1f, false, 5f);
        Assert.False(window.gameObject.activeSelf);
    }
}

public class TopMsgUITests : GameUiTest
{
    private readonly TopMsgUI bar;

    public TopMsgUITests()
    {
        MessageSurfaces.Build();
        bar = TopMsgUI.Instance!;
        host.Step();
    }

    /// <summary>
    /// Read afresh on each use, because the bar moves between checks.
    /// </summary>
    private float BarY => bar.bar!.transform.localPosition.Y;

    [Fact]
    public void A_message_slides_in_with_its_texts_and_hides_three_seconds_later()
    {
        bar.Message(TopMsgType.Info, "NEW", "%rep_me0% is open", "Canyon Loop", true);
        // The slide starts from the hidden position, and no frame has moved the bar yet.
        Assert.Equal(bar.hidePos.Y, BarY);
        host.RunSeconds(0.3f);
        Assert.Equal(bar.topAnchor!.localPosition.Y, BarY, 2);
        Assert.Equal("Canyon Loop is open", bar.description!.text);
        Assert.True(bar.infoObj!.activeSelf);
        Assert.False(bar.errorObj!.activeSelf);
        Assert.Empty(sounds);
        // The bar is still showing at 2.9 seconds and not at 3.1, which brackets the three
        // seconds. The extra 0.6 lets it slide out before its position is checked.
        host.RunSeconds(2.6f);
        Assert.True(bar.isShowing);
        host.RunSeconds(0.2f);
        Assert.False(bar.isShowing);
        host.RunSeconds(0.6f);
        Assert.Equal(bar.hidePos.Y, BarY, 2);
    }

    [Fact]
    public void An_error_plays_the_error_sound_and_a_new_message_restarts_the_hide_clock()
    {
        bar.Message(TopMsgType.Error, Strings.connectionError, Strings.checkConnection, "", true);
        Assert.Equal(new[] { "error" }, sounds);
        Assert.True(bar.errorObj!.activeSelf);
        // The first message would end at 3 seconds. The second comes at 2 and starts the count
        // again, so the bar is still up at 4 and gone at 5.1.
        host.RunSeconds(2f);
        bar.Message(TopMsgType.Info, "A", "B", "", true);
        host.RunSeconds(2f);
        Assert.True(bar.isShowing);
        host.RunSeconds(1.1f);
        Assert.False(bar.isShowing);
    }

    [Fact]
    public void An_achievement_shows_its_own_header_unlocalised()
    {
        // The header has a translation on purpose: if the bar looked it up, the title would read
        // "translated".
        Localization.Load("English", new Dictionary<string, string> { ["Drifter"] = "translated" });
        bar.UnlockAchievement(UiIcon.Star, "Drifter", "Drift for 10 seconds");
        Assert.True(bar.achievementObj!.activeSelf);
        Assert.False(bar.infoObj!.activeSelf);
        Assert.Equal("Drifter", bar.title!.text);
        Assert.Equal(UiIcon.Star, bar.achievementIcon!.icon);
        host.RunSeconds(3.1f);
        Assert.False(bar.isShowing);
    }

    [Fact]
    public void Tapping_the_bar_sends_it_away()
    {
        bar.Message(TopMsgType.Info, "A", "B", "", false);
        // Lets the bar slide into place before it is clicked.
        host.RunSeconds(0.4f);
        Click(bar.bar!.GetComponent<Widget>()!);
        Assert.False(bar.isShowing);
    }
}
