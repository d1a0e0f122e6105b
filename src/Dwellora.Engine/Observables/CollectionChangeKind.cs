namespace Dwellora.Engine.Observables;

/// <summary>What happened to an observable list.</summary>
public enum CollectionChangeKind
{
    Add,
    Remove,
    Replace,

    /// <summary>Emptied (Clear); old and new items are not given.</summary>
    Reset,
}
