using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI;

/// <summary>A soft drop shadow under a rounded image (offset in layout units, y up; softness is the blur distance).</summary>
public readonly record struct ImageShadow(Color color, Vector2 offset, float softness);
