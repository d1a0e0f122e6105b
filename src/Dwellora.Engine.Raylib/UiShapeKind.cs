namespace Dwellora.Engine.Raylib;

/// <summary>What the UI program draws for a quad; 0 is raylib's own textured quads.</summary>
internal enum UiShapeKind
{
    Textured = 0,
    Fill = 1,
    Shadow = 2,
    Outline = 3,
    Star = 4,
}
