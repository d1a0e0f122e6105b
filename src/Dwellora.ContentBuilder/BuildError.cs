namespace Dwellora.ContentBuilder;

/// <summary>One reason the content cannot be built, naming the file and the entry.</summary>
public sealed record BuildError(string File, string Entry, string Message)
{
    public override string ToString() => $"{File}: entry \"{Entry}\": {Message}";
}
