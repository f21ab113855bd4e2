using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Online.Rewards;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.UI;
using Protocol = Dustline.Protocol;

/// <summary>
/// The daily rewards window's list, rebuilt each time it is shown: a row per reward not yet
/// claimed, in order, the first open when its day has come and the later ones locked. A day comes
/// a day after the last claim (by the server's clock as far as it is known), so opening the
/// window from the menu again cannot claim the whole sequence at once.
/// </summary>
public sealed class DailyRewardList : Behaviour
{
    public UiGrid? grid;
    public DailyRewardsCek? cek;
    public UiLabel? status;

    /// <summary>The rewards shown when there is no application (the window on its own); otherwise the singleton's.</summary>
    public Func<List<DailyReward>> rewards = static () => GameManager.Instance?.dailyRewards ?? new();

    private DailyRewardsCek? listening;

    public override void OnEnable()
    {
        listening = cek;
        if (listening is not null) listening.recordMerged += Refresh;
        Refresh();
    }

    public override void OnDisable()
    {
        if (listening is not null) listening.recordMerged -= Refresh;
        listening = null;
    }

    public void Refresh()
    {
        if (grid is null) return;
        Transform parent = grid.transform;
        for (int i = parent.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(parent.GetChild(i).gameObject);
        GameManager? gm = GameManager.Instance;
        if (gm is not { profileLoaded: true })
        {
            SetStatus("Daily rewards are not available.");
            return;
        }
        long wait = WaitAfterLastClaim(gm);
        string waiting = "IN " + Custom.ToReadableTime(wait).ToUpperInvariant();
        bool first = true;
        foreach (DailyReward reward in rewards())
        {
            if (gm.userDailyRewards.ContainsKey(reward.id)) continue;
            DailyRewardNode node = DailyRewardNode.Build(parent, "Reward " + reward.day);
            node.list = this;
            if (!node.Set(first && wait == 0, reward, first ? waiting : "LOCKED")) continue;
            if (first) SetStatus(Heading(reward, wait));
            first = false;
        }
        if (first) SetStatus("Every daily reward is claimed.");
    }

    /// <summary>A claim was made (or tapped again): the check reports the claims to the server, and the heading names the next day.</summary>
    public void IslemTamam()
    {
        cek?.Claim();
        if (GameManager.Instance is { profileLoaded: true } gm) UpdateStatus(gm, WaitAfterLastClaim(gm));
    }

    private static long WaitAfterLastClaim(GameManager gm)
    {
        long last = gm.GetLastRewardTime();
        return last == 0 ? 0 : Math.Max(0, last + Protocol.DailyRewardRules.ClaimSpacingSeconds - DailyRewardsCek.now);
    }

    // The claimed row stays on screen until the window is shown again; the heading moves on at once.
    private void UpdateStatus(GameManager gm, long wait)
    {
        foreach (DailyReward reward in rewards())
        {
            if (gm.userDailyRewards.ContainsKey(reward.id)) continue;
            SetStatus(Heading(reward, wait));
            return;
        }
        SetStatus("Every daily reward is claimed.");
    }

    private static string Heading(DailyReward reward, long wait) =>
        wait == 0 ? $"Day {reward.day} is ready: claim it!" : $"Day {reward.day} opens in {Custom.ToReadableTime(wait)}.";

    private void SetStatus(string text)
    {
        if (status is not null) status.text = text;
    }

    /// <summary>The window's card under <paramref name="parent"/>, a full-screen UI parent; it fills itself each time it is shown.</summary>
    public static DailyRewardList Build(Transform parent)
    {
        Vector2 centre = new(0.5f, 0.5f), top = new(0.5f, 1f);
        const int perLine = 7;
        UiPanel card = UiFactory.Panel(parent, "DailyRewardsCard", centre, new Vector2(perLine * DailyRewardNode.Width + 60f, 400f), Vector2.Zero);
        UiLabel heading = UiFactory.Label(card.transform, "Status", "", UiStyle.HeadingSize, top, new Vector2(900f, 36f), new Vector2(0f, -34f),
            UiTextAnchor.MiddleCenter, true, UiStyle.Text);
        heading.shrinkToFit = true;
        var gridGo = new GameObject("Rewards");
        gridGo.transform.SetParent(card.transform, false);
        UiGrid rows = gridGo.AddComponent<UiGrid>();
        rows.Place(top, Vector2.Zero, new Vector2(0f, -70f));
        rows.pivot = top;
        rows.cellSize = new Vector2(DailyRewardNode.Width, DailyRewardNode.Height);
        rows.maxPerLine = perLine;
        return UiFactory.AddConfigured<DailyRewardList>(card.gameObject, l =>
        {
            l.grid = rows;
            l.status = heading;
        });
    }
}
