using Dwellora.Engine.Core;

namespace Dwellora.Platform.Overlays;

/// <summary>A tappable area of an overlay: an id the overlay acts on, a rect (pixels, top-left origin) and its label.</summary>
public readonly record struct OverlayButton(string Id, Rect Rect, string Label, bool Primary = false);
