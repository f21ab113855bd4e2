namespace Dustline.Game;

public enum SocialPlatform { Android = 0, iOS = 1, Both = 2 }
