using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Core.Singleton;
using Dustline.Game.UI;

/// <summary>Pulses to draw a player who holds a licence but has raced no event to the career.</summary>
public sealed class CareerMapButton : Behaviour
{
    public const float CheckDelay = 1.5f;
    private const string CheckCall = "Check";

    public ScaleTweener? tweener;
    public bool animasyon;

    public override void OnEnable()
    {
        CancelInvoke(CheckCall);
        Invoke(CheckCall, CheckDelay, Check);
    }

    private void Check()
    {
        GameManager? gm = GameManager.Instance;
        tweener ??= GetComponent<ScaleTweener>();
        if (gm is not null && gm.userEvents.Count == 0 && gm.HasAnyLicense())
        {
            animasyon = true;
            tweener?.Tween(false);
        }
        else enabled = false;
    }
}
