namespace Dustline.Game.Core;

/// <summary>An amount of one currency: a price, a reward or a payment.</summary>
public readonly record struct PriceGroup(PriceType type, int amount);
