namespace Dustline.Game.UI;

using Dustline.Game.Core;

/// <summary>The player's money on a label: shown at once when it appears, rolled to every later change.</summary>
public sealed class FinanceMoney : FinanceCounter
{
    /// <summary>The last one shown.</summary>
    public static FinanceMoney? Instance;

    /// <summary>The value on the label.</summary>
    public int money => shown;
    /// <summary>The balance as last read.</summary>
    public int totalMoney => lastRead;

    protected override PriceType financeType => PriceType.Money;

    public override void OnEnable()
    {
        Instance = this;
        RefreshValue();
        Attach();
    }

    public override void OnDisable() => Detach();

    /// <summary>Rolls to the current money after <paramref name="delay"/> seconds.</summary>
    public void UpdateMoney(float delay) => CountTo(delay);

    /// <summary>Shows the current money at once.</summary>
    public void RefreshValue()
    {
        lastRead = balance;
        ShowValue(lastRead);
    }

    protected override void PlaySound() => UiEffectSounds.current.coin();
}
