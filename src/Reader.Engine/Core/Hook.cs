/*
 * Lists the lifecycle hooks and records, as a bit mask per behaviour type, which of them the type
 * overrides. Behaviour.Attach calls For, which computes the mask by reflection and caches it for
 * later instances.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Reader.Engine;

/// <summary>
/// Each name must match a Behaviour method, since Compute looks it up by name, and each value is a
/// bit position.
/// </summary>
internal enum Hook
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}

/// <summary>Which hooks a behaviour type overrides, so the frame skips the empty ones.</summary>
internal readonly struct HookSet
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();
    private readonly int mask;

    private HookSet(int mask) => this.mask = mask;

    public bool Has(Hook hook) => (mask & (1 << (int)hook)) != 0;

    public static HookSet For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookSet Compute(Type type)
    {
        var mask = 0;
        foreach (var hook in Enum.GetValues<Hook>())
        {
            var method = type.GetMethod(hook.ToString(), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            if (method is not null && method.DeclaringType != typeof(Behaviour))
            {
                // Overriding Awake (bit 0) and Update (bit 3) gives 1 + 8 = 9.
                mask |= 1 << (int)hook;
            }
        }

        return new HookSet(mask);
    }
}
