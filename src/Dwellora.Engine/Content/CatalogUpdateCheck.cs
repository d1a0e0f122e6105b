namespace Dwellora.Engine.Content;

/// <summary>The answer of a catalogue update check: whether it could ask, and which catalogues changed.</summary>
public sealed record CatalogUpdateCheck(bool Succeeded, IReadOnlyList<string> CatalogIds);
