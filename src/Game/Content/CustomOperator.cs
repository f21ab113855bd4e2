namespace Dustline.Game.Content;

/// <summary>How the player's value is compared with a condition's value.</summary>
public enum CustomOperator { Esit = 0, Kucuk = 1, KucukEsit = 2, Buyuk = 3, BuyukEsit = 4, Boolean = 5 }
