namespace Dustline.Game.Profile.Records;

/// <summary>How an amount changes a balance.</summary>
public enum Operation { Add = 0, Sub = 1, Equal = 2 }
