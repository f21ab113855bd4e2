using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;

/// <summary>
/// The checks each time the menu scene starts: back from a career race it reopens the season's
/// events; otherwise it starts the online checks (those that exist) and shows the main screen.
/// </summary>
public sealed class AcilisKontrolleri : Behaviour
{
    public const float PromotionDelay = 0.2f;

    /// <summary>The online parts told when the menu starts; each is skipped until it exists.</summary>
    public Action? emberDavet, dailyRewards, oyunlarimiz;
    /// <summary>The busy flags of the invite manager and the daily-reward check; nothing waits for them.</summary>
    public Func<bool>? emberBusy, dailyRewardsBusy;

    public bool emberBekle => emberBusy?.Invoke() ?? false;
    public bool dailyRewardsBekle => dailyRewardsBusy?.Invoke() ?? false;

    /// <summary>A window to open instead of the main screen, once (the command line's <c>--open</c>).</summary>
    public static string? openOnStart;

    /// <summary>True once the checks have put a screen up.</summary>
    public bool done { get; private set; }

    public override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        MenuManager? menu = MenuManager.Instance;
        if (GameBase.selectedMenuSeason is { id.Length: > 0 })
        {
            menu?.OpenEventsWindow();
            done = true;
            yield break;
        }
        emberDavet?.Invoke();
        dailyRewards?.Invoke();
        yield return Yielders.Get(PromotionDelay);
        oyunlarimiz?.Invoke();
        yield return null;
        string? asked = openOnStart;
        openOnStart = null;
        if (menu is not null && (asked is null || !menu.OpenByName(asked))) menu.ShowMainScreen();
        done = true;
    }
}
