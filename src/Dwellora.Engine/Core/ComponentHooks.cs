/*
 * Uses reflection to learn which callbacks a component type overrides, and shares one immutable
 * result per type through a concurrent cache. Component.Attach asks For, which runs Build only
 * when the type is not cached yet.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Dwellora.Engine.Core;

/// <summary>Which frame callbacks a component type overrides, found once per type so idle ones cost nothing.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> cache = new();

    public bool Update { get; private init; }

    public bool FixedUpdate { get; private init; }

    public bool LateUpdate { get; private init; }

    public bool ApplicationEvents { get; private init; }

    /// <summary>
    /// Leaves out ApplicationEvents, which does not concern per-frame work.
    /// </summary>
    public bool Any => Update || FixedUpdate || LateUpdate;

    public static ComponentHooks For(Type type) => cache.GetOrAdd(type, Build);

    private static ComponentHooks Build(Type t) => new()
    {
        Update = Overrides(t, "Update"),
        FixedUpdate = Overrides(t, "FixedUpdate"),
        LateUpdate = Overrides(t, "LateUpdate"),
        ApplicationEvents = Overrides(t, "OnApplicationFocus", typeof(bool))
            || Overrides(t, "OnApplicationPause", typeof(bool))
            || Overrides(t, "OnApplicationQuit"),
    };

    /// <summary>
    /// The lookup returns the most derived match, so an override inherited from an intermediate
    /// base class counts too. Empty args match only the parameterless signature.
    /// </summary>
    private static bool Overrides(Type t, string method, params Type[] args)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
