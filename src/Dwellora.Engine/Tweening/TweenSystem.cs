using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Tweening;

/// <summary>
/// Advances the runtime's tweens in the tween phase of the frame (after Update and the frame waits) and
/// kills those whose owner was destroyed. Made on first use.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<Tween> active = new(256);
    private readonly Dictionary<(EngineObject owner, string property), Tween> byProperty = new();
    private readonly EngineRuntime runtime;

    private TweenSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
    }

    public int Order => 0;

    /// <summary>Tweens playing or waiting at top level (children of sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in active)
            {
                if (!t.IsKilled && t.Parent is null)
                    n++;
            }
            return n;
        }
    }

    /// <summary>The runtime's tween system, added to its frame on first use.</summary>
    public static TweenSystem For(EngineRuntime runtime) => runtime.GetOrAddService(static rt =>
    {
        var s = new TweenSystem(rt);
        rt.AddSystem(s);
        return s;
    });

    internal void Add(Tween t)
    {
        if (!runtime.Context.IsMainThread)
            throw new InvalidOperationException("tweens are made on the main thread; post the work to it first");
        active.Add(t);
    }

    /// <summary>A tween of a named property starts: the one running on the same owner and property ends.</summary>
    internal void Claim(Tween t)
    {
        var key = (t.Owner!, t.Property!);
        if (byProperty.TryGetValue(key, out var old) && old != t && !old.IsKilled)
            old.Kill();
        byProperty[key] = t;
    }

    internal int Kill(Func<Tween, bool> match, bool complete)
    {
        int n = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.IsKilled && t.Parent is null && match(t))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    internal bool Any(EngineObject owner)
    {
        foreach (var t in active)
        {
            if (!t.IsKilled && t.Parent is null && ReferenceEquals(t.Owner, owner))
                return true;
        }
        return false;
    }

    public void OnAfterUpdate(EngineRuntime rt)
    {
        var time = runtime.Time;
        float scaled = time.timeScale <= 0 ? 0f : time.deltaTime;
        float unscaled = time.unscaledDeltaTime;
        int write = 0;
        // Tweens made by callbacks during this pass are appended and start in the same pass.
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.IsKilled && t.Parent is null)
            {
                if (t.Owner is { IsDestroyed: true })
                {
                    t.Kill();
                }
                else
                {
                    float dt = t.Fresh ? 0f : t.UnscaledTime ? unscaled : scaled;
                    t.Fresh = false;
                    try
                    {
                        t.Advance(dt);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, $"TWEEN FAILED {t}");
                        t.Kill();
                    }
                }
            }
            if (!t.IsKilled && t.Parent is null)
            {
                active[write++] = t;
            }
            else if (t.Property is not null && t.Owner is not null && t.Parent is null
                && byProperty.TryGetValue((t.Owner, t.Property), out var held) && held == t)
            {
                byProperty.Remove((t.Owner, t.Property));
            }
        }
        active.RemoveRange(write, active.Count - write);
    }
}
