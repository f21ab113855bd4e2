namespace Dustline.Game.Content;

/// <summary>What a driving-licence course asks of the player.</summary>
public enum LicenseMissionType { Drive = 0, Brake = 1, Apex = 2, Distance = 3, Race = 4 }
