namespace Dwellora.Game.Tools.Debug;

/// <summary>The kinds of log message the console tells apart.</summary>
public enum LogKind
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
