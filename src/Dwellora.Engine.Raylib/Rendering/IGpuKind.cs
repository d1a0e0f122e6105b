namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>How a <see cref="GpuCache{TSource, TNative, TKind}"/> names, uploads and frees one kind of resource.</summary>
internal interface IGpuKind<TSource, TNative>
{
    /// <summary>The source's identity, unique for the process.</summary>
    static abstract int Id(TSource source);

    /// <summary>Bumped when the source's data changes (the copy is then uploaded again).</summary>
    static abstract int Version(TSource source);

    /// <summary>Whether the source's owner let it go (its copy is then freed).</summary>
    static abstract bool Released(TSource source);

    static abstract TNative Upload(TSource source);

    static abstract void Unload(TNative native);
}
