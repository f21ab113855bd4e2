namespace Dustline.Game;

public enum TopMsgType
{
    Info = 0,
    Error = 1,
}
