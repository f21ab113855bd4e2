/*
 * Tells two platforms apart or covers both; Both is 2, while Android | iOS gives 1.
 */
namespace Dustline.Game.Content;

public enum SocialPlatform { Android = 0, iOS = 1, Both = 2 }
