namespace Dwellora.ContentBuilder.Furniture;

/// <summary>
/// The choices behind one item, drawn from a seed so the same address always makes the same piece.
/// A variant (_V1.._V4) keeps its base item's shape seed and only recolours it.
/// </summary>
internal sealed class Style
{
    private readonly Random shape;
    private readonly Random colour;

    public Style(int shapeSeed, int colourSeed)
    {
        shape = new Random(shapeSeed);
        colour = new Random(colourSeed);
    }

    /// <summary>A shape number in [lo, hi].</summary>
    public float Range(float lo, float hi) => lo + ((float)shape.NextDouble() * (hi - lo));

    public int Int(int lo, int hiInclusive) => shape.Next(lo, hiInclusive + 1);

    public bool Chance(double p) => shape.NextDouble() < p;

    public T Pick<T>(IReadOnlyList<T> options) => options[shape.Next(options.Count)];

    /// <summary>A colour choice: drawn from the colour stream, so variants differ only here.</summary>
    public string Colour(IReadOnlyList<string> options) => options[colour.Next(options.Count)];

    public float ColourRange(float lo, float hi) => lo + ((float)colour.NextDouble() * (hi - lo));
}
