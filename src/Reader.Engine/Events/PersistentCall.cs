using System.Reflection;

namespace Reader.Engine;

/// <summary>A listener stored with an object (for example by a template): a component and one of its methods.</summary>
public sealed class PersistentCall
{
    internal PersistentCall(Component target, MethodInfo method)
    {
        Target = target;
        Method = method;
    }

    public Component Target { get; }

    public MethodInfo Method { get; }

    public string MethodName => Method.Name;

    internal bool PassesArgument => Method.GetParameters().Length == 1;

    internal PersistentCall WithTarget(Component target) => new(target, Method);
}
