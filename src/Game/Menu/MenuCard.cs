using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.UI;

/// <summary>
/// The parts of one list entry as <see cref="MenuCards"/> builds it: a clickable card with a
/// picture band, a title, a detail line and the locked, done and to-do badges.
/// </summary>
public sealed class MenuCard
{
    public required UiPanel body;
    public required UiButton button;
    public required MenuNode node;
    public required UiPanel picture;
    public required UiLabel title;
    public required UiLabel detail;
    public required UiLabel badgeText;
    public required GameObject locked;
    public required GameObject done;
    /// <summary>The to-do badge; it pulses while the entry waits to be played.</summary>
    public required ScaleTweener todo;

    public GameObject gameObject => body.gameObject;

    /// <summary>Shows the entry's state: locked entries dim and take no clicks, done and to-do badges as asked.</summary>
    public void ShowState(bool isLocked, bool isDone, bool pulse)
    {
        locked.SetActive(isLocked);
        done.SetActive(isDone);
        todo.gameObject.SetActive(!isDone);
        body.alpha = isLocked ? 0.55f : 1f;
        if (pulse && !isDone && !isLocked) todo.Tween(false);
        else todo.ResetToFrom();
    }

    public Vector2 size => body.size;
}
