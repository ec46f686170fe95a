using System.Reflection;
using Reader.Engine.Logging;

namespace Reader.Engine;

/// <summary>
/// An event a control raises (a click, a changed value). Persistent listeners travel with the
/// object when it is copied; listeners added in code belong to whoever added them. A listener
/// that throws is logged and the others still run.
/// </summary>
public abstract class EngineEventBase
{
    private const BindingFlags MethodFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private readonly List<PersistentCall> persistent = [];

    public IReadOnlyList<PersistentCall> PersistentCalls => persistent;

    /// <summary>The type of the value the event passes, or null when it passes none.</summary>
    protected abstract Type? ArgumentType { get; }

    /// <summary>Binds a method of a component; it takes no argument or the event's value.</summary>
    public void AddPersistentListener(Component target, string methodName)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var method = FindMethod(target.GetType(), methodName)
            ?? throw new MissingMethodException(DescribeMissing(target.GetType(), methodName));
        persistent.Add(new PersistentCall(target, method));
    }

    internal string DescribeMissing(Type type, string methodName)
    {
        var takes = ArgumentType is null ? "no argument" : $"no argument or one {ArgumentType.Name}";
        return $"{type.Name} has no method {methodName} taking {takes}.";
    }

    internal MethodInfo? FindMethod(Type type, string methodName)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(MethodFlags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != methodName || m.ContainsGenericParameters)
                {
                    continue;
                }

                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && ArgumentType is not null && ps[0].ParameterType.IsAssignableFrom(ArgumentType)))
                {
                    return m;
                }
            }
        }

        return null;
    }

    public void RemovePersistentListeners() => persistent.Clear();

    /// <summary>Copies the persistent listeners, pointing them at the copies of their targets.</summary>
    internal void CopyPersistentFrom(EngineEventBase source, Func<Component, Component> remap)
    {
        persistent.Clear();
        foreach (var call in source.persistent)
        {
            persistent.Add(call.WithTarget(remap(call.Target)));
        }
    }

    private protected void InvokePersistent(object? argument)
    {
        foreach (var call in persistent.ToArray())
        {
            if (call.Target.IsDestroyed)
            {
                Log.Warning($"A listener {call.Target.GetType().Name}.{call.MethodName} was skipped: its object '{call.Target.Name}' is destroyed.");
                continue;
            }

            try
            {
                call.Method.Invoke(call.Target, call.PassesArgument ? [argument] : null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                Log.Error($"{call.Target.GetType().Name}.{call.MethodName} on '{call.Target.GameObjectUnchecked.Path}' failed: {ex.InnerException}");
            }
        }
    }

    private protected static void InvokeSafely(Delegate listener, Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            var where = listener.Target is Component c && c.IsAttached ? $" on '{c.GameObjectUnchecked.Path}'" : string.Empty;
            Log.Error($"A listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}{where} failed: {ex}");
        }
    }
}
