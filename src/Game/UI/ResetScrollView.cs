/*
 * Schedules a reset 0.1 s after each enable, which rewinds the list and then centres its first
 * active entry.
 */
using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>Sends its list back to the start, centred on the first entry, each time it is shown.</summary>
public class ResetScrollView : Behaviour
{
    private const string ResetCall = "Reset";

    public UiScrollView? scrollView;
    public UiCenterOnChild? center;

    private Action? resetCall;

    public override void Awake()
    {
        scrollView ??= GetComponent<UiScrollView>();
        center ??= gameObject.GetComponentInChildren<UiCenterOnChild>(true);
    }

    public override void OnEnable()
    {
        // Showing the list twice within 0.1 s leaves one pending reset, not two.
        CancelInvoke(ResetCall);
        Invoke(ResetCall, 0.1f, resetCall ??= ResetNow);
    }

    private void ResetNow()
    {
        scrollView?.ResetPosition();
        if (center is null) return;
        for (int i = 0; i < center.transform.childCount; i++)
        {
            Transform first = center.transform.GetChild(i);
            // Hidden entries are passed over: with entry 0 inactive, entry 1 is centred.
            if (!first.gameObject.activeInHierarchy) continue;
            center.CenterOn(first);
            return;
        }
    }
}
