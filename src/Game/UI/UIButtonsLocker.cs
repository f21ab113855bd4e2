using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>
/// Guards against double taps: a click on any button below it disables all of them, and 0.5 s after
/// any click they work again.
/// </summary>
public class UIButtonsLocker : Behaviour
{
    public const float LockSeconds = 0.5f;
    private const string UnlockCall = "Unlock";

    public readonly List<UiButton> butonlar = new();

    private Action<GameObject>? onClick;
    private Action? unlock;

    public override void OnEnable()
    {
        butonlar.Clear();
        gameObject.GetComponentsInChildren(butonlar, true);
        SetAll(true);
        UiSystem.Ensure().clicked += onClick ??= OnAnyClick;
    }

    public override void OnDisable()
    {
        if (onClick is not null && UiSystem.current is { } s) s.clicked -= onClick;
    }

    private void OnAnyClick(GameObject clicked)
    {
        try
        {
            if (clicked.transform.IsChildOf(transform)) SetAll(false);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            SetAll(true);
        }
        Invoke(UnlockCall, LockSeconds, unlock ??= Unlock);
    }

    private void Unlock() => SetAll(true);

    private void SetAll(bool on)
    {
        for (int i = 0; i < butonlar.Count; i++)
            if (!butonlar[i].isDestroyed) butonlar[i].interactable = on;
    }
}
