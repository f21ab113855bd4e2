namespace Dustline.Game.Profile;

/// <summary>How an amount changes a balance.</summary>
public enum Operation { Add = 0, Sub = 1, Equal = 2 }
