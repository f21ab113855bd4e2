namespace Dustline.Game.Profile;

/// <summary>The kinds of free reward for a social action.</summary>
public enum FreeOperation { Rate = 0, Invite = 1, PalLike = 2, PalOfficialLike = 3, TwitterFollow = 4, InstagramFollow = 5, Youtube = 6 }
