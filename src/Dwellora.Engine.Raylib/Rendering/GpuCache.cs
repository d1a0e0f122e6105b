namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// The one owner of the GPU copies of one kind of engine resource (meshes, material textures, the UI's
/// pictures): uploaded on first use, again when the source's version changes, and freed on the main
/// thread at the next <see cref="Sweep"/> once the source is released or nothing holds it any more
/// (sources are held weakly); all are freed on dispose. <typeparamref name="TKind"/> says how a source
/// is named, uploaded and freed.
/// </summary>
internal sealed class GpuCache<TSource, TNative, TKind> : IDisposable
    where TSource : class
    where TKind : IGpuKind<TSource, TNative>
{
    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> dead = new();

    /// <summary>How many GPU copies are held now.</summary>
    public int Count => entries.Count;

    /// <summary>The GPU copy of <paramref name="source"/>, uploaded now if it has none or an older one.</summary>
    public TNative Get(TSource source)
    {
        int id = TKind.Id(source);
        if (entries.TryGetValue(id, out var e))
        {
            if (e.Version == TKind.Version(source))
                return e.Native;
            TKind.Unload(e.Native);
            entries.Remove(id);
        }
        var native = TKind.Upload(source);
        entries[id] = new Entry(new WeakReference<TSource>(source), native, TKind.Version(source));
        return native;
    }

    /// <summary>The GPU copy if one is held (without uploading).</summary>
    public bool TryPeek(TSource source, out TNative native)
    {
        if (entries.TryGetValue(TKind.Id(source), out var e))
        {
            native = e.Native;
            return true;
        }
        native = default!;
        return false;
    }

    /// <summary>Calls <paramref name="action"/> with every copy held.</summary>
    public void ForEach(Action<TNative> action)
    {
        foreach (var e in entries.Values)
            action(e.Native);
    }

    /// <summary>Frees the copies whose sources were released or are held by nothing.</summary>
    public void Sweep()
    {
        dead.Clear();
        foreach (var (id, e) in entries)
        {
            if (!e.Source.TryGetTarget(out var s) || TKind.Released(s))
                dead.Add(id);
        }
        foreach (var id in dead)
        {
            TKind.Unload(entries[id].Native);
            entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            TKind.Unload(e.Native);
        entries.Clear();
    }

    private readonly record struct Entry(WeakReference<TSource> Source, TNative Native, int Version);
}
