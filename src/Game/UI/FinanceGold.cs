using Dustline.Engine;

namespace Dustline.Game.UI;

using Dustline.Game.Core;

/// <summary>The player's gold on a label: each time it appears it rolls from what it showed to the current gold.</summary>
public sealed class FinanceGold : FinanceCounter
{
    public const string DefaultSound = "ui/gold";

    /// <summary>The last one created.</summary>
    public static FinanceGold? Instance;

    public FinanceGold() => sound = DefaultSound;

    /// <summary>The value on the label.</summary>
    public int Gold => shown;
    /// <summary>The balance as last read.</summary>
    public int totalGold => lastRead;

    protected override PriceType financeType => PriceType.Gold;

    public override void Awake()
    {
        base.Awake();
        Instance = this;
        lastRead = balance;
        ShowValue(lastRead);
    }

    public override void OnEnable()
    {
        Attach();
        CountTo(0f);
    }

    public override void OnDisable() => Detach();

    /// <summary>Rolls to the current gold after <paramref name="delay"/> seconds.</summary>
    public void UpdateGold(float delay) => CountTo(delay);

    protected override void PlaySound() => UiSound.Play(sound);
}
