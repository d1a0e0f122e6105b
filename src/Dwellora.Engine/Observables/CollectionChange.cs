namespace Dwellora.Engine.Observables;

/// <summary>One change of an observable list: the index and the items that left and came.</summary>
public readonly record struct CollectionChange<T>(CollectionChangeKind Kind, int Index, T OldItem, T NewItem);
