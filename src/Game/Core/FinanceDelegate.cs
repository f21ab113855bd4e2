/*
 * Distinct from the Events delegate of the same name; instances do not convert implicitly.
 */
namespace Dustline.Game;

public delegate void FinanceDelegate(PriceType financeType);
