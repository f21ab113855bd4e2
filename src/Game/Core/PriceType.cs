namespace Dustline.Game.Core;

/// <summary>The two currencies of the game.</summary>
public enum PriceType
{
    Money = 0,
    Gold = 1,
}
