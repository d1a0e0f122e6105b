namespace Dwellora.Game.Results.Scoring;

/// <summary>Rates a finished design; start-up publishes the registry's one as <see cref="instance"/>.</summary>
public class ScoringManager
{
    public static ScoringManager? instance;
}
