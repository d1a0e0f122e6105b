namespace Dwellora.Engine.Backend;

/// <summary>The host's clock, in seconds since the host started.</summary>
public interface IClock
{
    double Now { get; }
}
