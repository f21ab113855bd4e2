using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.UI;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;

/// <summary>
/// A label showing one of the player's balances that rolls to the new balance instead of jumping.
/// A change during a roll starts a new roll from the value shown at that moment.
/// </summary>
public abstract class FinanceCounter : Behaviour
{
    public UiLabel? label;
    /// <summary>Seconds a roll takes.</summary>
    public float duration = 0.5f;
    /// <summary>The value being rolled.</summary>
    public int score;
    /// <summary>The counter's own UI sound, by name.</summary>
    public string? sound;

    /// <summary>The value on the label.</summary>
    protected int shown;
    /// <summary>The balance as last read.</summary>
    protected int lastRead;

    private Coroutine? rolling;
    private readonly FinanceDelegate changed;

    protected FinanceCounter() => changed = OnFinanceChanged;

    /// <summary>The balance this counter shows.</summary>
    protected abstract PriceType financeType { get; }

    protected abstract void PlaySound();

    /// <summary>The player's current balance of this counter's currency; 0 without a profile.</summary>
    public int balance
    {
        get
        {
            if (GameManager.Instance is not { } gm) return 0;
            return financeType == PriceType.Gold ? gm.finance.gold : gm.finance.money;
        }
    }

    public bool isRolling => rolling is not null;

    public override void Awake() => label ??= GetComponent<UiLabel>();

    protected void Attach() => Delegates.OnFinanceChanged += changed;

    protected void Detach()
    {
        Delegates.OnFinanceChanged -= changed;
        // Deactivation ends the routine; forget it so the next roll starts clean.
        rolling = null;
    }

    private void OnFinanceChanged(PriceType type)
    {
        if (type == financeType) CountTo(0.1f);
    }

    /// <summary>Shows <paramref name="value"/> at once, ending a roll in progress.</summary>
    public void ShowValue(int value)
    {
        StopRolling();
        shown = score = value;
        Write(value);
    }

    /// <summary>Rolls from the value shown to the balance after <paramref name="delay"/> seconds of game time.</summary>
    public void CountTo(float delay)
    {
        if (!isActiveAndEnabled) return;
        StopRolling();
        rolling = StartCoroutine(Roll(delay));
    }

    private void StopRolling()
    {
        if (rolling is not null) StopCoroutine(rolling);
        rolling = null;
    }

    private IEnumerator Roll(float delay)
    {
        if (delay > 0f) yield return Yielders.Get(delay);
        lastRead = balance;
        if (lastRead == shown)
        {
            rolling = null;
            yield break;
        }
        PlaySound();
        int start = shown;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            float t = Math.Clamp(elapsed / duration, 0f, 1f);
            Show((int)(start + t * (double)(lastRead - start)));
            yield return null;
            elapsed += Time.deltaTime;
        }
        Show(lastRead);
        rolling = null;
    }

    private void Show(int value)
    {
        score = value;
        if (value == shown) return;
        shown = value;
        Write(value);
    }

    private void Write(int value)
    {
        if (label is not null) label.text = Custom.ToCurrency(value);
    }
}
