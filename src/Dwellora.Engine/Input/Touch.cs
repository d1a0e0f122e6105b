using System.Numerics;

namespace Dwellora.Engine.Input;

/// <summary>One touch (the mouse is touch 0). Positions are screen pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase, float startTime);
