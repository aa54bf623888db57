using Cardelune.table;

namespace Cardelune.stats;

/// <summary>One card of a prepared deal.</summary>
public sealed record CardSolvableItem(CardBase.Suit suit, int rank);
