using Dwellora.Engine.Content;
using Dwellora.Engine.Logging;
using Dwellora.Engine.UI;

namespace Dwellora.Game.Menus.LevelSelect;

/// <summary>
/// The level cards' room pictures ("level_" + n from the content system), shared by the cards of one list:
/// the last <see cref="Capacity"/> pictures stay loaded, so scrolling back and forth shows them at once and
/// loads nothing; each picture is held by one content reference, released when it leaves the set or when
/// the list is destroyed.
/// </summary>
public sealed class LevelPictures
{
    private readonly Dictionary<int, Entry> entries = new();
    private readonly Func<ContentSystem?> content;
    private long clock;
    private int capacity = 12;
    private bool disposed;

    public LevelPictures(Func<ContentSystem?>? content = null)
    {
        this.content = content ?? (static () => ContentSystem.Current is { IsInitialized: true } c ? c : null);
    }

    /// <summary>How many pictures stay loaded (the cards in view and a few either side).</summary>
    public int Capacity
    {
        get => capacity;
        init => capacity = value;
    }

    /// <summary>Keeps at least this many pictures loaded (a taller view shows more cards).</summary>
    public void KeepAtLeast(int count) => capacity = Math.Max(capacity, count);

    /// <summary>The pictures loaded now.</summary>
    public int LoadedCount => entries.Values.Count(e => e.Sprite is not null);

    /// <summary>The pictures still loading.</summary>
    public int LoadingCount => entries.Values.Count(e => e.Sprite is null);

    /// <summary>The picture when it is loaded already (the card shows it in the same frame).</summary>
    public bool TryGet(int level, out Sprite? sprite)
    {
        if (entries.TryGetValue(level, out var e) && e.Sprite is not null)
        {
            e.LastUse = ++clock;
            sprite = e.Sprite;
            return true;
        }
        sprite = null;
        return false;
    }

    /// <summary>The content has a picture for the level (false without a content catalogue).</summary>
    public bool HasPicture(int level) =>
        content() is { Catalog: { } catalog } && catalog.assets.ContainsKey(LevelCardTexts.PictureKey(level));

    /// <summary>
    /// The level's picture, loading it once for every card that asks; null when there is none (no content,
    /// no such picture, a failed load). A cancelled caller stops waiting; the load itself goes on for the set.
    /// </summary>
    public async Task<Sprite?> Get(int level, CancellationToken token)
    {
        if (TryGet(level, out var ready))
            return ready;
        if (!entries.TryGetValue(level, out var entry))
        {
            entry = new Entry { LastUse = ++clock };
            entries[level] = entry;
            entry.Loading = Load(level, entry);
        }
        return await entry.Loading.WaitAsync(token);
    }

    /// <summary>Releases every picture; later loads hold nothing.</summary>
    public void Dispose()
    {
        disposed = true;
        foreach (var (level, e) in entries)
        {
            if (e.Held)
                content()?.Release(LevelCardTexts.PictureKey(level));
            // The list and its cards go together: the pictures' GPU copies are freed now.
            e.Sprite?.texture.Release();
        }
        entries.Clear();
    }

    private async Task<Sprite?> Load(int level, Entry entry)
    {
        var system = content();
        string key = LevelCardTexts.PictureKey(level);
        if (system?.Catalog is not { } catalog || !catalog.assets.ContainsKey(key))
        {
            entries.Remove(level);
            return null;
        }
        var result = await system.LoadAssetAsync<ThumbnailAsset>(key);
        if (!result.Succeeded || result.Asset!.Image is not { } pixels)
        {
            if (result.Succeeded)
                system.Release(key);
            entries.Remove(level);
            return null;
        }
        if (disposed || !ReferenceEquals(entries.GetValueOrDefault(level), entry))
        {
            system.Release(key);
            return null;
        }
        entry.Held = true;
        entry.Sprite = Sprite.Create(pixels, name: key);
        Evict();
        return entry.Sprite;
    }

    private void Evict()
    {
        while (entries.Count > capacity)
        {
            int oldest = -1;
            long when = long.MaxValue;
            foreach (var (level, e) in entries)
            {
                if (e.Sprite is not null && e.LastUse < when)
                {
                    when = e.LastUse;
                    oldest = level;
                }
            }
            if (oldest < 0)
                return;
            entries.Remove(oldest);
            content()?.Release(LevelCardTexts.PictureKey(oldest));
            Log.Info("LEVEL PICTURE RELEASED " + oldest);
        }
    }

    private sealed class Entry
    {
        public Sprite? Sprite;
        public bool Held;
        public long LastUse;
        public Task<Sprite?> Loading = Task.FromResult<Sprite?>(null);
    }
}
