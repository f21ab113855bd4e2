using Dustline.Engine;

namespace Dustline.Game.Menu;

/// <summary>Carries the window a menu object stands for.</summary>
public class WindowUI : Behaviour
{
    public MenuWindow window = new();
}
