namespace Dwellora.ContentBuilder;

/// <summary>What a build did: the outputs it wrote (relative to the output folder), those it left, and its errors.</summary>
public sealed class BuildReport
{
    public List<BuildError> Errors { get; } = new();

    public List<string> Written { get; } = new();

    public List<string> UpToDate { get; } = new();

    public bool Succeeded => Errors.Count == 0;
}
