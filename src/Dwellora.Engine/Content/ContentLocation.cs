namespace Dwellora.Engine.Content;

/// <summary>One bundle a located key needs.</summary>
public readonly record struct ContentLocation(string Bundle, long Size);
