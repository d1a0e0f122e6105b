namespace Dwellora.Game.Services.Bootstrap;

/// <summary>The readiness check's outcome: available or not, and the status's name for the log.</summary>
public readonly record struct ServicesCheck(bool Available, string Status);
