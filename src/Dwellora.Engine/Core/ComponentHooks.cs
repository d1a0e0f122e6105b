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

    public bool Any => Update || FixedUpdate || LateUpdate;

    public static ComponentHooks For(Type type) => cache.GetOrAdd(type, Build);

    private static ComponentHooks Build(Type t) => new()
    {
        Update = Overrides(t, nameof(Component.Update)),
        FixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
        LateUpdate = Overrides(t, nameof(Component.LateUpdate)),
        ApplicationEvents = Overrides(t, nameof(Component.OnApplicationFocus), typeof(bool))
            || Overrides(t, nameof(Component.OnApplicationPause), typeof(bool))
            || Overrides(t, nameof(Component.OnApplicationQuit)),
    };

    private static bool Overrides(Type t, string method, params Type[] args)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
