/*
 * Holds one observable, made at construction and never swapped, so a reference taken from Property
 * stays current for the wrapper's whole life.
 */
using Dwellora.Engine.Observables;

namespace Dwellora.Game.Decor.Data;

/// <summary>An observable category; no game code creates one.</summary>
public class FurnCatReactiveProperty
{
    public FurnCatReactiveProperty()
        : this(FurnitureCategories.AccentCabinets)
    {
    }

    public FurnCatReactiveProperty(FurnitureCategories initialValue)
    {
        Property = new ObservableValue<FurnitureCategories>(initialValue);
    }

    public ObservableValue<FurnitureCategories> Property { get; }

    public FurnitureCategories Value
    {
        get => Property.Value;
        // Writes into that same observable, so holders of Property read the new category too.
        set => Property.Value = value;
    }
}
