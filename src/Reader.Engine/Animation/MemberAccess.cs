/*
 * Sets a component's member named by a string, through reflection, so that timeline tracks can
 * drive members they know only by name. SetFloat and SetBool check the member's type before
 * writing it; for a dotted path SetFloat instead fetches the value, changes one channel and stores
 * it back. Names are case-sensitive and reach public instance members, with a property tried
 * before a field on the component itself. A name or type that does not suit raises
 * InvalidOperationException; during evaluation Timeline catches it, logs it and disables the
 * track.
 */
using System.Numerics;
using System.Reflection;

namespace Reader.Engine.Animation;

/// <summary>
/// Reads and writes a named member of a component for tracks: a float or bool field or
/// property, a channel of a colour or vector ("Color.A", "AnchoredPosition.Y"), or a vector
/// set to one value on every axis ("LocalScale").
/// </summary>
internal static class MemberAccess
{
    private const BindingFlags Flags = BindingFlags.Public | BindingFlags.Instance;

    public static void SetFloat(object target, string path, float value)
    {
        // Only the first dot splits the path: "A.B.C" would look for a channel called "B.C" and
        // throw.
        var dot = path.IndexOf('.', StringComparison.Ordinal);
        if (dot < 0)
        {
            var type = TypeOf(target, path);
            object boxed = type == typeof(float) ? value
                : type == typeof(double) ? (double)value
                : type == typeof(Vector2) ? new Vector2(value)
                : type == typeof(Vector3) ? new Vector3(value)
                : throw new InvalidOperationException($"{target.GetType().Name}.{path} is not a number or a vector.");
            Set(target, path, boxed);
            return;
        }

        var outer = path[..dot];
        var inner = path[(dot + 1)..];
        // Get hands back a boxed copy of a struct, so changing a channel leaves the component
        // untouched until Set stores the box again. "Color.A" thus reads Color, writes A in the
        // box and writes Color, which must be both readable and writable.
        var composite = Get(target, outer) ?? throw new InvalidOperationException($"{target.GetType().Name}.{outer} is empty.");
        SetInner(composite, inner, value);
        Set(target, outer, composite);
    }

    public static void SetBool(object target, string path, bool value)
    {
        if (TypeOf(target, path) != typeof(bool))
        {
            throw new InvalidOperationException($"{target.GetType().Name}.{path} is not a bool.");
        }

        Set(target, path, value);
    }

    private static void SetInner(object boxedStruct, string name, float value)
    {
        var type = boxedStruct.GetType();
        // The axes of Vector2 and Vector3 are public fields, so a property lookup alone would miss
        // them.
        if (type.GetField(name, Flags) is { } field)
        {
            field.SetValue(boxedStruct, value);
            return;
        }

        if (type.GetProperty(name, Flags) is { CanWrite: true } property)
        {
            property.SetValue(boxedStruct, value);
            return;
        }

        throw new InvalidOperationException($"{type.Name} has no channel '{name}'.");
    }

    private static Type TypeOf(object target, string name)
    {
        var type = target.GetType();
        return type.GetProperty(name, Flags)?.PropertyType
            ?? type.GetField(name, Flags)?.FieldType
            ?? throw new InvalidOperationException($"{type.Name} has no member '{name}'.");
    }

    private static object? Get(object target, string name)
    {
        var type = target.GetType();
        if (type.GetProperty(name, Flags) is { CanRead: true } property)
        {
            return property.GetValue(target);
        }

        return type.GetField(name, Flags) is { } field
            ? field.GetValue(target)
            : throw new InvalidOperationException($"{type.Name} has no member '{name}'.");
    }

    private static void Set(object target, string name, object value)
    {
        var type = target.GetType();
        if (type.GetProperty(name, Flags) is { CanWrite: true } property)
        {
            property.SetValue(target, value);
            return;
        }

        if (type.GetField(name, Flags) is { IsInitOnly: false } field)
        {
            field.SetValue(target, value);
            return;
        }

        throw new InvalidOperationException($"{type.Name}.{name} cannot be written.");
    }
}
