namespace Dustline.Game.Core;

/// <summary>The services a player can log in through.</summary>
public enum SocialMediaName
{
    GameServices = 0,
    Code = 1,
}
