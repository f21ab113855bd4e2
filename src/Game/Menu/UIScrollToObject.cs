using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Core;

/// <summary>Scrolls a list once, when it first shows, so the entry at <see cref="index"/> comes into view.</summary>
public sealed class UIScrollToObject : Behaviour
{
    public const float WaitSeconds = 1.1f;
    public const float Strength = 8f;

    public Transform? obj;
    public int index = -1;
    /// <summary>The view that moves this object.</summary>
    public UiScrollView? view;

    public void ScrollTo(int i) => index = i;

    public override void Start() => StartCoroutine(Scroll());

    private IEnumerator Scroll()
    {
        yield return Yielders.Get(WaitSeconds);
        if (index != -1 && index < transform.childCount) obj = transform.GetChild(index);
        if (obj is not null)
        {
            var target = new System.Numerics.Vector2(-obj.localPosition.X, transform.localPosition.Y);
            if (view is not null) view.SpringTo(target, Strength);
            else transform.localPosition = new System.Numerics.Vector3(target, 0f);
            obj = null;
            index = -1;
        }
    }
}
