/*
 * Tells handlers which currency changed, not the amount or new balance.
 */
namespace Dustline.Game.Core.Events;

public delegate void FinanceDelegate(PriceType financeType);
