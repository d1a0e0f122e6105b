namespace Dwellora.Engine.Rooms;

/// <summary>A room or model file that cannot be read; the message names the file and the field.</summary>
public sealed class SceneFileException : FormatException
{
    public SceneFileException(string file, string field, string problem, Exception? inner = null)
        : base($"{file}: field \"{field}\": {problem}", inner)
    {
        File = file;
        Field = field;
    }

    public string File { get; }

    /// <summary>JSON path of the field ("objects[2].mesh.size").</summary>
    public string Field { get; }
}
