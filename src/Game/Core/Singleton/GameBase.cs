namespace Dustline.Game.Core.Singleton;

/// <summary>
/// The second layer of the application singleton: the current game and its creation. The
/// mode family and the creation calls live in their own files of this partial class.
/// </summary>
public partial class GameBase : GameSettings
{
}
