namespace Dwellora.Engine.Rooms;

/// <summary>
/// The component factories the room and model loader uses, by section name. A game registers its own
/// before it loads a file; sections without a factory stay plain data on <see cref="AuthoredData"/>.
/// </summary>
public static class AuthoredComponents
{
    private static readonly object gate = new();
    private static Dictionary<string, IAuthoredComponentFactory> factories = new(StringComparer.Ordinal);

    /// <summary>Registers a factory for its section, replacing one registered before under the same name.</summary>
    public static void Register(IAuthoredComponentFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        lock (gate)
        {
            // Files are parsed on workers: readers see one whole table, never one being changed.
            Volatile.Write(ref factories, new Dictionary<string, IAuthoredComponentFactory>(factories, StringComparer.Ordinal) { [factory.Section] = factory });
        }
    }

    /// <summary>The factory for a section, or null.</summary>
    public static IAuthoredComponentFactory? Find(string section) => Volatile.Read(ref factories).TryGetValue(section, out var f) ? f : null;
}
