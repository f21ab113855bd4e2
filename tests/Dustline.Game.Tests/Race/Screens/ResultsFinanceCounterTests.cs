/*
 * Checks the money and gold labels that roll towards the player's balances. The constructor sets
 * known balances, attaches one counter to each label and clears the recorded sounds, so a test
 * starts from 10,000 and 40 in silence. Tests then change a balance through the manager and read
 * the label text as frames pass. They cover a plain roll, a change in the middle of a roll, and a
 * change made while the labels are hidden.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Race.Screens;

using Dustline.Game.Core;
using Dustline.Game.Profile.Records;
using Dustline.Game.UI;

/// <summary>The money and gold counters: each follows its own balance, rolling over its duration after a change.</summary>
public sealed class ResultsFinanceCounterTests : ResultsTest
{
    private readonly UiLabel moneyLabel, goldLabel;
    private readonly FinanceMoney money;
    private readonly FinanceGold gold;

    public ResultsFinanceCounterTests()
    {
        // Equal sets the balance outright instead of adding to it, and it runs before the counters
        // exist, so they start at these values.
        manager.UpdateMoney(10_000, PriceType.Money, Operation.Equal);
        manager.UpdateMoney(40, PriceType.Gold, Operation.Equal);
        UiCanvas canvas = UiFactory.Canvas("Canvas");
        moneyLabel = UiFactory.Label(canvas.transform, "Money", "", 20f, new Vector2(0.5f, 0.5f), new Vector2(200f, 30f), Vector2.Zero);
        goldLabel = UiFactory.Label(canvas.transform, "Gold", "", 20f, new Vector2(0.5f, 0.5f), new Vector2(200f, 30f), new Vector2(0f, -40f));
        money = moneyLabel.gameObject.AddComponent<FinanceMoney>();
        gold = goldLabel.gameObject.AddComponent<FinanceGold>();
        // The counters get a frame to settle first; anything they play in it is then thrown away.
        raceHost.Step();
        sounds.Clear();
    }

    private static int Shown(UiLabel l) => int.Parse(l.text.Replace(",", ""));

    /// <summary>
    /// Amounts are changes for Add and Sub, so 10,000 - 4000 gives 6000 and 40 + 500 gives 540, but
    /// with Equal the amount is the new balance.
    /// </summary>
    [Theory]
    [InlineData(PriceType.Money, Operation.Add, 2000, 12_000)]
    [InlineData(PriceType.Money, Operation.Sub, 4000, 6000)]
    [InlineData(PriceType.Money, Operation.Equal, 0, 0)]
    [InlineData(PriceType.Gold, Operation.Add, 500, 540)]
    [InlineData(PriceType.Gold, Operation.Equal, 0, 0)]
    public void Only_the_counter_of_the_changed_balance_rolls_to_it(PriceType type, Operation operation, int amount, int after)
    {
        Assert.Equal(("10,000", "40"), (moneyLabel.text, goldLabel.text));
        UiLabel moving = type == PriceType.Money ? moneyLabel : goldLabel;
        UiLabel still = type == PriceType.Money ? goldLabel : moneyLabel;
        int start = Shown(moving);
        string stillText = still.text;

        manager.UpdateMoney(amount, type, operation);
        // The roll starts after a short delay: nothing has moved at 0.08 s, it is underway at 0.38
        // s and done by 0.78 s.
        raceHost.RunSeconds(0.08f);
        Assert.Equal(start, Shown(moving));
        raceHost.RunSeconds(0.3f);
        int mid = Shown(moving);
        // Comparing signs makes the check work both for a rising balance and for a falling one.
        Assert.True(mid != start && mid != after && Math.Sign(mid - start) == Math.Sign(after - start), $"{mid} is not between {start} and {after}");
        raceHost.RunSeconds(0.4f);
        Assert.Equal(Custom.ToCurrency(after), moving.text);
        Assert.Equal(stillText, still.text);
        Assert.Equal(new[] { type == PriceType.Money ? "coin" : FinanceGold.DefaultSound }, sounds);
    }

    [Fact]
    public void A_change_during_a_roll_rolls_on_from_the_value_shown()
    {
        manager.UpdateMoney(1000, PriceType.Money, Operation.Add);
        raceHost.RunSeconds(0.36f);
        int mid = Shown(moneyLabel);
        Assert.InRange(mid, 10_001, 10_999);
        // Arrives while the first 1000 is still rolling. The label must go on from the value
        // shown, so restarting from 10,000 or dipping on the way fails the loop below.
        manager.UpdateMoney(1000, PriceType.Money, Operation.Add);
        int last = mid;
        for (int i = 0; i < 40; i++)
        {
            raceHost.Step();
            int now = Shown(moneyLabel);
            Assert.True(now >= last, $"the count went back from {last} to {now}");
            last = now;
        }
        Assert.Equal("12,000", moneyLabel.text);
        Assert.Equal(money.totalMoney, money.money);
        Assert.Equal(2, sounds.Count);
    }

    [Fact]
    public void Shown_again_the_money_jumps_to_the_balance_and_the_gold_rolls_to_it()
    {
        moneyLabel.gameObject.SetActive(false);
        goldLabel.gameObject.SetActive(false);
        manager.UpdateMoney(5000, PriceType.Money, Operation.Add);
        manager.UpdateMoney(60, PriceType.Gold, Operation.Add);
        raceHost.RunSeconds(1f);
        // Hidden labels keep their old text, however long the balance has been different.
        Assert.Equal(("10,000", "40"), (moneyLabel.text, goldLabel.text));

        moneyLabel.gameObject.SetActive(true);
        goldLabel.gameObject.SetActive(true);
        // Read before any frame runs, so the money is set as the label is activated, while the
        // gold needs about half a second from 40 to 100.
        Assert.Equal("15,000", moneyLabel.text);
        Assert.Equal(FinanceMoney.Instance, money);
        raceHost.RunSeconds(0.25f);
        Assert.InRange(Shown(goldLabel), 41, 99);
        raceHost.RunSeconds(0.35f);
        Assert.Equal("100", goldLabel.text);
        // Only the gold plays a sound: the money's jump is silent.
        Assert.Equal(new[] { FinanceGold.DefaultSound }, sounds);
        Assert.Equal(100, gold.Gold);
    }
}
