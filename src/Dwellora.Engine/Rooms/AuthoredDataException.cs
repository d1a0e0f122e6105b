namespace Dwellora.Engine.Rooms;

/// <summary>A section of authored data that its component cannot take; the loader reports it with the file and the field's path.</summary>
public sealed class AuthoredDataException : Exception
{
    public AuthoredDataException(string field, string problem, Exception? inner = null)
        : base(problem, inner)
    {
        Field = field;
    }

    /// <summary>The field at fault within the section ("" for the section itself).</summary>
    public string Field { get; }
}
