/*
 * Run has the operator put two messages, a picture, a house game and a promotion on the server,
 * then takes one player through a first visit, a later run and a reinstall. Each stage brings up
 * the main screen through Visit, lists the waiting messages with Ids, and compares money and
 * opened pages with what was sent. Promotion works on the board of the first run, so it has to
 * come before the switch of players closes that game. The stages lean on records saved by the ones
 * before and cannot be reordered.
 */
using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Core;
using Dustline.Game.Menu;
using Dustline.Game.Profile;
using Dustline.Game.Profile.Records;

/// <summary>
/// `messages`: a message with a page and a reward is shown once, opens its page and pays once; a
/// message without an id comes back next run; after a reinstall the first shows again and pays
/// nothing; the promotion's banner shows by itself only when its interval has passed and under its cap.
/// </summary>
internal static class MessagesScenario
{
    public const int Reward = 500;
    /// <summary>
    /// Sent to the server and later compared whole with the address opened, so its query has to
    /// survive the trip too.
    /// </summary>
    public const string Page = "https://dustline.example/news?week=52";
    /// <summary>A one-pixel PNG, so the promotion's pictures come from the server.</summary>
    private const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==";

    public static OnlineScenario Scenario() => new("messages", "a rewarded message paid once (also after a reinstall), an id-less one returning, the promotion's interval and cap", Run);

    private static void Run(OnlineScenarioContext context, ScenarioReport report)
    {
        var admin = context.admin;
        admin.SendAndWait("message-add", new { id = "news-1", title = "Winter rally", text = "Read about the new season.", url = Page, yes = "OPEN", no = "LATER", reward = Reward });
        admin.SendAndWait("message-add", new { title = "Welcome back", text = "Good to see you." });
        admin.SendAndWait("picture-add", new { name = "snow", base64 = OnePixelPng });
        admin.SendAndWait("house-game-add", new { title = "Dustline Snow", market = "https://store.example/snow", banner = "Ads/pictures/snow.png", icon = "Ads/pictures/snow.png" });
        // The interval is in seconds; Promotion below relies on both numbers, moving the saved
        // time back by 3601 and expecting two showings.
        admin.SendAndWait("promotion", new { interval = 3600, max_gosterim = 2, otomatik_goster = true });

        var ann = context.Player("ann");
        report.Check("ann logs in", true, ann.LogIn());
        var board = Visit(ann);
        report.Check("first visit: messages waiting", "news-1,(no id)", Ids(board));
        // Taken before the message is confirmed, since confirming is what sets off the payment.
        int before = ann.manager.finance.money;
        Read(ann, board, report, "ann");
        report.Check("the page was opened", Page, LastOpened());
        // With 1000 before, the wait ends at 1500 and the difference is 500; a double payment seen
        // by then would give 1000 and fail the step.
        report.Check("the reward was paid", Reward, WaitForMoney(ann, before + Reward) - before);
        report.Paid("ann", "message news-1", ann.manager.finance.money - before);
        report.Check("the payment and its record were saved", true, ann.manager.userStore.records.Load(MessageRewardBook.paidKey, new List<string>()).Contains("news-1"));
        // Two messages were waiting, so a second tap is needed before the list can be expected
        // empty after the revisit.
        Read(ann, board, report, "ann");
        board.Revisit();
        ann.Pump(() => !board.messages.checking);
        report.Check("the server is asked once a run", 0, board.messages.mesajlar.Count);

        Promotion(ann, board, report);

        // Player returns the running game when the same name is asked for again. Turning to bob
        // closes ann's game, so the next call opens a new run with her kept profile.
        context.Player("bob");
        ann = context.Player("ann");
        board = Visit(ann);
        report.Check("next run: only the message without an id comes back", "(no id)", Ids(board));

        // The new profile holds no record of the payment, but the games-service account is the
        // same, so only what is known outside the profile can hold back the reward.
        ann = context.Reinstall("ann");
        report.Check("ann logs in after a reinstall", true, ann.LogIn());
        board = Visit(ann);
        report.Check("after a reinstall the message shows again", "news-1,(no id)", Ids(board));
        // Index 0 is news-1, as the order in the step above shows.
        report.Check("... without its reward", 0, board.messages.mesajlar[0].odul);
        before = ann.manager.finance.money;
        Read(ann, board, report, "ann after reinstall");
        // Game time is turned into frames: at 0.25 s a frame, three seconds are 12 frames. A late
        // payment gets this time, and then the wait for an empty queue, to show in the balance.
        ann.Frames((int)(3f / ann.host.frameSeconds));
        ann.Pump(() => board.messages.rewards!.waiting.Count == 0);
        report.Check("nothing is paid again", 0, ann.manager.finance.money - before);
    }

    /// <summary>
    /// Needs the first run's board with its messages already read, and leaves the promotion's time
    /// and count in ann's records.
    /// </summary>
    private static void Promotion(ScenarioPlayer ann, MessageBoard board, ScenarioReport report)
    {
        var promotion = board.promotion;
        var records = ann.manager.userStore.records;
        promotion.Hazir();
        ann.Pump(() => Oyunlarimiz.cektim && board.header.gameObject.activeSelf);
        report.Check("the promoted game takes the message button's place", "header", board.messages.gameObject.activeSelf ? "messages" : "header");
        ann.Pump(() => board.banner.gameObject.activeSelf);
        report.Check("the banner showed by itself with the server's picture", "Dustline Snow 1x1", $"{board.banner.m_oyun?.baslik} {board.banner.m_oyun?.banner_img?.width}x{board.banner.m_oyun?.banner_img?.height}");
        report.Shown("banner Dustline Snow");
        // The showing above was visit 1, so the count starts at 1. Visit 2 is too early, visit 3
        // raises the count to 2, and visit 4 finds it at the cap.
        for (int visit = 2; visit <= 4; visit++)
        {
            board.banner.Kapat();
            // Before the second visit the interval has not passed; before the third and fourth it has, and the fourth meets the cap.
            if (visit >= 3) records.Save(Db.oyunlarimiz, Custom.UtcTimestampNow() - 3601);
            // Switching the header off and on plays the main screen coming up again; the frames
            // after it give the banner time to appear, or to prove that it does not.
            board.header.gameObject.SetActive(false);
            board.header.gameObject.SetActive(true);
            ann.Frames(30);
            bool expected = visit == 3;
            report.Check($"banner by itself on visit {visit} (interval 3600 s, cap 2)", expected, board.banner.gameObject.activeSelf);
            if (board.banner.gameObject.activeSelf) report.Shown("banner Dustline Snow");
        }
        report.Check("showings counted", 2, records.Load(Db.oyunlarimizGosterim, 0));
        // The cap is already reached here, so this shows that it limits only the showings by
        // itself and not the player's own tap.
        board.header.OnClick();
        ann.Frames(5);
        report.Check("the header button still opens the banner", true, board.banner.gameObject.activeSelf);
        board.banner.GoToUrl();
        report.Check("the banner's button opens the store page", "https://store.example/snow", LastOpened());
    }

    /// <summary>The main screen comes up: the message button checks.</summary>
    private static MessageBoard Visit(ScenarioPlayer player)
    {
        var board = new MessageBoard();
        // One frame runs before the wait, so that a check started by that frame is under way when
        // its flag is first read.
        player.Frames(1);
        player.Pump(() => !board.messages.checking);
        return board;
    }

    /// <summary>Taps the message button and confirms the pop-up.</summary>
    private static void Read(ScenarioPlayer player, MessageBoard board, ScenarioReport report, string who)
    {
        board.messages.OnClick();
        // Picked up before the confirmation, so the report names the message that was tapped; with
        // none, the title and reward print blank.
        var shown = board.messages.tiklananMesaj;
        report.Shown($"{who}: message '{shown?.title}' (reward {shown?.odul})");
        board.messages.PositiveAction();
    }

    /// <summary>
    /// The ten extra frames let a payment beyond the target show up. When the target is not reached
    /// in time, the balance as it stands is returned and the caller's step fails.
    /// </summary>
    private static int WaitForMoney(ScenarioPlayer player, int target)
    {
        player.Pump(() => player.manager.finance.money >= target);
        player.Frames(10);
        return player.manager.finance.money;
    }

    /// <summary>
    /// Keeps the list's order, so the expected texts check the order of the messages as well as
    /// which ones are there.
    /// </summary>
    private static string Ids(MessageBoard board) => string.Join(",", board.messages.mesajlar.Select(m => m.id.Length > 0 ? m.id : "(no id)"));

    /// <summary>
    /// Looks only at the newest address recorded, so a check has to follow its own tap before
    /// anything else is opened.
    /// </summary>
    private static string LastOpened() => Application.urlOpener is RecordingUrlOpener recorder && recorder.opened.Count > 0 ? recorder.opened[^1] : "";
}
