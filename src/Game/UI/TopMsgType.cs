/*
 * Selects which object TopMsgUI.Message activates; Error also triggers the error sound.
 */
namespace Dustline.Game.UI;

public enum TopMsgType
{
    Info = 0,
    Error = 1,
}
