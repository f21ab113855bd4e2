using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>Marks the scroll view that the <see cref="LockScrollView"/> entries below it control.</summary>
public class UIParentScrollView : Behaviour
{
}
