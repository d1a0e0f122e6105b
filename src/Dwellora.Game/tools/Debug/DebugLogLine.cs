namespace Dwellora.Game.Tools.Debug;

/// <summary>One message the console holds: its kind, its text, its stack trace ("" for none) and what it adds to the log's size.</summary>
public readonly record struct DebugLogLine(LogKind Kind, string Message, string StackTrace, int Bytes);
