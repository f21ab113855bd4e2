/*
 * Labels when an achievement condition is to be checked; conditions start as Runtime.
 */
namespace Dustline.Game.Content;

using Dustline.Game.Core;

public enum AchievementCheckTime { Runtime = 0, GameOver = 1, Custom = 2 }
