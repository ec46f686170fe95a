/*
 * Writes template values into objects by reflection. SetMember finds the member with FindMember,
 * sends events to BindEvent, and has TryConvert produce a value of the member's type before
 * assigning it. TryConvert deals with null and turns conversion exceptions into error text, while
 * ConvertNonNull picks the conversion by target type and calls TryConvert again for list items and
 * nested members. Conversion reports failure through its return value and error text; SetMember is
 * where that text becomes a warning, so a value that does not convert leaves the member untouched.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Reader.Engine;

/// <summary>
/// Turns a JSON value into the value of a component's field: numbers, strings, booleans, enum names,
/// colours ("#RRGGBB"), vectors ([x, y]), assets ("asset:Path"), node references ("#Node/Path" or
/// "#Node/Path:Component"), lists and nested plain objects. Events get method bindings (TemplateValues.Bindings.cs).
/// </summary>
internal static partial class TemplateValues
{
    /// <summary>
    /// Private and protected instance members can be set from a template too; static ones cannot.
    /// </summary>
    private const BindingFlags MemberFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Sets a member by name; a warning (naming file and node) explains anything that does not fit.</summary>
    public static void SetMember(object target, string memberName, JsonElement value, TemplateContext ctx, string nodePath)
    {
        var member = FindMember(target.GetType(), memberName);
        if (member is null)
        {
            ctx.Warn(nodePath, $"{target.GetType().Name} has no field or settable property '{memberName}'.");
            return;
        }

        var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        // This comes before the check for read-only members because an event needs no setter: if
        // the getter returns an event object, BindEvent only adds listeners to it.
        if (typeof(EngineEventBase).IsAssignableFrom(memberType))
        {
            BindEvent(target, member, memberType, value, ctx, nodePath, memberName);
            return;
        }

        // FindMember also returns readonly fields, which are turned away here; reflection by
        // itself could overwrite them.
        if (member is FieldInfo { IsInitOnly: true } || member is PropertyInfo { CanWrite: false })
        {
            ctx.Warn(nodePath, $"{target.GetType().Name}.{memberName} cannot be set.");
            return;
        }

        if (!TryConvert(value, memberType, ctx, out var converted, out var error))
        {
            ctx.Warn(nodePath, $"{target.GetType().Name}.{memberName}: {error}");
            return;
        }

        try
        {
            if (member is FieldInfo field)
            {
                field.SetValue(target, converted);
                if (target is RectTransform)
                {
                    // Past the setters, which would have said the rectangle moved.
                    UiGeometryVersion.Changed();
                }
            }
            else
            {
                ((PropertyInfo)member).SetValue(target, converted);
            }
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            ctx.Warn(nodePath, $"{target.GetType().Name}.{memberName} refused the value: {ex.InnerException.Message}");
        }
    }

    /// <summary>
    /// Searches the whole class chain for the exact spelling first and only then ignores case, so
    /// an exact match in a base class beats a differently cased one in a derived class. Within a
    /// pass, the most derived class wins. The walk stops before EngineObject, so members declared
    /// there cannot be reached.
    /// </summary>
    public static MemberInfo? FindMember(Type type, string name)
    {
        foreach (var comparison in new[] { StringComparison.Ordinal, StringComparison.OrdinalIgnoreCase })
        {
            for (var t = type; t is not null && t != typeof(EngineObject); t = t.BaseType)
            {
                // Reflection does not list a base class's private members through a derived type,
                // so each class is asked for its own declared members.
                foreach (var m in t.GetMembers(MemberFlags | BindingFlags.DeclaredOnly))
                {
                    if (!string.Equals(m.Name, name, comparison))
                    {
                        continue;
                    }

                    // Fields generated by the compiler, such as those behind auto-properties, are
                    // passed over, so the property and its setter are used.
                    if (m is FieldInfo field && !field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                    {
                        return m;
                    }

                    // Indexers are left out because they need an argument. A property without a
                    // setter counts only when it holds an event, which can be bound in place.
                    if (m is PropertyInfo p && p.GetIndexParameters().Length == 0 && (p.CanWrite || typeof(EngineEventBase).IsAssignableFrom(p.PropertyType)))
                    {
                        return m;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Returns true with the value in result, or false with the reason in error. Null succeeds for
    /// reference types and nullable value types, so a null result does not mean failure; callers
    /// must look at the return value.
    /// </summary>
    public static bool TryConvert(JsonElement value, Type type, TemplateContext ctx, out object? result, out string error)
    {
        result = null;
        error = string.Empty;
        var underlying = Nullable.GetUnderlyingType(type);
        if (value.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && underlying is null)
            {
                error = $"null does not fit {type.Name}.";
                return false;
            }

            return true;
        }

        // A nullable type is converted as the type inside it: a number for an "int?" takes the
        // same route as one for an int.
        type = underlying ?? type;
        try
        {
            // Conversions below may throw instead of checking every range. For example, 300 for a
            // byte passes as a whole number, then Convert.ChangeType overflows, and the catch
            // turns that into an error text.
            return ConvertNonNull(value, type, ctx, out result, out error);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or InvalidOperationException or ArgumentException)
        {
            error = $"{Describe(value)} does not fit {type.Name} ({ex.Message}).";
            return false;
        }
    }

    /// <summary>
    /// The order of the cases matters: the special types are tested first, and lists and plain
    /// objects come last as the general forms. Expects a value that is not null and a type already
    /// stripped of Nullable, both of which TryConvert sees to.
    /// </summary>
    private static bool ConvertNonNull(JsonElement value, Type type, TemplateContext ctx, out object? result, out string error)
    {
        result = null;
        error = string.Empty;
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : null;

        // Strings come before the "asset:" and "#" forms, so a text field receives such text
        // literally. Numbers and booleans keep their spelling in the file: 1.50 becomes "1.50".
        if (type == typeof(string))
        {
            result = text ?? value.GetRawText();
            return value.ValueKind is JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False
                || Fail($"{Describe(value)} is not text.", out error);
        }

        // Applies to any target type but string, and the type is passed on to the load. A null
        // from it counts as a failure and not as a null value.
        if (text is not null && text.StartsWith("asset:", StringComparison.Ordinal))
        {
            result = Resources.Load(text["asset:".Length..], type);
            return result is not null || Fail($"asset '{text["asset:".Length..]}' did not load as {type.Name}.", out error);
        }

        // Engine objects are never built from JSON here: apart from assets, the value must be a
        // "#" reference to something in the template.
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return text is not null && text.StartsWith('#')
                ? ResolveReference(text, type, ctx, out result, out error)
                : Fail($"{Describe(value)} is not a node reference (\"#Node/Path\").", out error);
        }

        // Must come before the numeric case, because bool is a primitive type as well. The words
        // are also accepted as quoted text, in any case.
        if (type == typeof(bool))
        {
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                result = value.GetBoolean();
                return true;
            }

            if (text is not null && bool.TryParse(text, out var b))
            {
                result = b;
                return true;
            }

            return Fail($"{Describe(value)} is not true or false.", out error);
        }

        if (type.IsEnum)
        {
            // Enum.TryParse also accepts digits in text, even for values the enum lacks, so
            // IsDefined is needed to refuse those. Names are case-sensitive.
            if (text is not null && Enum.TryParse(type, text, ignoreCase: false, out var parsed) && Enum.IsDefined(type, parsed))
            {
                result = parsed;
                return true;
            }

            // A whole number is taken without the IsDefined test, so flags can be combined: 3 sets
            // the flags with values 1 and 2.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var raw))
            {
                result = Enum.ToObject(type, raw);
                return true;
            }

            return Fail($"{Describe(value)} is not one of {string.Join(", ", Enum.GetNames(type))}.", out error);
        }

        if (type.IsPrimitive || type == typeof(decimal))
        {
            var whole = type != typeof(float) && type != typeof(double) && type != typeof(decimal);
            if (value.ValueKind == JsonValueKind.Number)
            {
                // Whole types go through Int64, so 2.5 for an int is refused rather than rounded.
                if (whole)
                {
                    return value.TryGetInt64(out var integer)
                        ? Assign(Convert.ChangeType(integer, type, CultureInfo.InvariantCulture), out result)
                        : Fail($"{Describe(value)} is not a whole number.", out error);
                }

                result = Convert.ChangeType(value.GetDouble(), type, CultureInfo.InvariantCulture);
                return true;
            }

            // Numbers in quotes are parsed with the invariant culture, so "1.5" means the same
            // whatever the regional settings of the machine.
            if (text is not null && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
            {
                result = Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
                return true;
            }

            return Fail($"{Describe(value)} is not a number.", out error);
        }

        if (type == typeof(Color))
        {
            if (text is not null && Color.TryParse(text, out var color))
            {
                result = color;
                return true;
            }

            // Three numbers give an opaque colour: [1, 0, 0] becomes (1, 0, 0, 1).
            if (Floats(value, 3, 4) is { } c)
            {
                result = new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
                return true;
            }

            return Fail($"{Describe(value)} is not a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]).", out error);
        }

        if (type == typeof(Vector2) && Floats(value, 2, 2) is { } v2)
        {
            result = new Vector2(v2[0], v2[1]);
            return true;
        }

        // The third number is optional: [10, 20] becomes (10, 20, 0).
        if (type == typeof(Vector3) && Floats(value, 2, 3) is { } v3)
        {
            result = new Vector3(v3[0], v3[1], v3.Length > 2 ? v3[2] : 0f);
            return true;
        }

        if (type == typeof(Vector4) && Floats(value, 4, 4) is { } v4)
        {
            result = new Vector4(v4[0], v4[1], v4[2], v4[3]);
            return true;
        }

        if (type == typeof(Rect) && Floats(value, 4, 4) is { } r)
        {
            result = new Rect(r[0], r[1], r[2], r[3]);
            return true;
        }

        // Stops these types from falling through to the general object case below, which would
        // otherwise fill them member by member from a JSON object.
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Rect))
        {
            return Fail($"{Describe(value)} is not a list of numbers for {type.Name}.", out error);
        }

        // All items must convert or the whole list is refused. For an int array, [1, "x"] fails
        // with an error that starts with "item 1:", counted from zero.
        if (value.ValueKind == JsonValueKind.Array && ElementType(type) is { } elementType)
        {
            var items = new List<object?>();
            var index = 0;
            foreach (var item in value.EnumerateArray())
            {
                if (!TryConvert(item, elementType, ctx, out var converted, out var itemError))
                {
                    error = $"item {index}: {itemError}";
                    return false;
                }

                items.Add(converted);
                index++;
            }

            result = MakeSequence(type, elementType, items);
            return true;
        }

        // Needs a type that can be created without arguments, which rules out abstract classes and
        // interfaces. Plain object is excluded because it has no members to fill.
        if (value.ValueKind == JsonValueKind.Object && !type.IsAbstract && !type.IsInterface && type != typeof(object))
        {
            // The variable is of type object, so a struct stays in one box. The reflective writes
            // below change that box, and the same box is returned.
            var instance = Activator.CreateInstance(type)!;
            foreach (var property in value.EnumerateObject())
            {
                var member = FindMember(type, property.Name);
                // Unlike fields set directly on a component, one unknown or unfit member here
                // rejects the whole object, so no half-filled instance is assigned.
                if (member is null)
                {
                    error = $"{type.Name} has no member '{property.Name}'.";
                    return false;
                }

                var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
                if (!TryConvert(property.Value, memberType, ctx, out var memberValue, out var memberError))
                {
                    error = $"{property.Name}: {memberError}";
                    return false;
                }

                if (member is FieldInfo field)
                {
                    field.SetValue(instance, memberValue);
                }
                else
                {
                    ((PropertyInfo)member).SetValue(instance, memberValue);
                }
            }

            result = instance;
            return true;
        }

        return Fail($"{Describe(value)} does not fit {type.Name}.", out error);
    }

    /// <summary>
    /// Splits the text at its last colon: "#Panel/Title:Label" gives the node "Panel/Title" and the
    /// component "Label". Without a colon, the type of the member alone decides what is taken from
    /// the node.
    /// </summary>
    private static bool ResolveReference(string text, Type type, TemplateContext ctx, out object? result, out string error)
    {
        result = null;
        var body = text[1..];
        string? componentName = null;
        var colon = body.LastIndexOf(':');
        if (colon >= 0)
        {
            componentName = body[(colon + 1)..];
            body = body[..colon];
        }

        var node = ctx.FindNode(body);
        if (node is null)
        {
            error = $"the node '{body}' named by '{text}' is not in the template.";
            return false;
        }

        error = string.Empty;
        if (type == typeof(GameObject) && componentName is null)
        {
            result = node;
            return true;
        }

        var wanted = type;
        if (componentName is not null)
        {
            var named = ComponentRegistry.Find(componentName);
            // The named type must fit the member, or the later assignment would throw. Once
            // checked, it replaces the member's type in the search, so a member of a base type can
            // ask for one particular derived component.
            if (named is null || !type.IsAssignableFrom(named))
            {
                error = $"'{componentName}' in '{text}' is not a component of type {type.Name}.";
                return false;
            }

            wanted = named;
        }

        result = node.GetComponent(wanted);
        return result is not null || Fail($"the node '{body}' has no {wanted.Name}.", out error);
    }

    /// <summary>
    /// Null means that the type takes no JSON list. The generic definition is compared exactly, so
    /// sets, dictionaries and classes derived from List&lt;&gt; are not matched.
    /// </summary>
    private static Type? ElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() is var def
            && (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(IEnumerable<>) || def == typeof(ICollection<>)))
        {
            return type.GetGenericArguments()[0];
        }

        return null;
    }

    private static object MakeSequence(Type type, Type elementType, List<object?> items)
    {
        if (type.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        // One List<> serves all the accepted generic types, since it implements each of those
        // interfaces.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        foreach (var item in items)
        {
            list.Add(item);
        }

        return list;
    }

    /// <summary>
    /// Returns null unless the value is a list of numbers only, with a length from min to max
    /// inclusive. The caller reads the length to see whether an optional last number was given.
    /// </summary>
    private static float[]? Floats(JsonElement value, int min, int max)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            return null;
        }

        var numbers = new List<float>();
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                return null;
            }

            numbers.Add(item.GetSingle());
        }

        return numbers.Count >= min && numbers.Count <= max ? [.. numbers] : null;
    }

    /// <summary>
    /// Lets a conditional expression set the result and return true in one step, as the counterpart
    /// of Fail.
    /// </summary>
    private static bool Assign(object value, out object? result)
    {
        result = value;
        return true;
    }

    /// <summary>
    /// Always returns false, so it can stand after "||" or in a conditional branch; the message is
    /// written only when that branch is reached.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }

    /// <summary>
    /// Quotes the JSON as written, limited to 60 characters: longer text keeps its first 57 plus
    /// three dots, so a large value does not flood the log.
    /// </summary>
    private static string Describe(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length > 60 ? raw[..57] + "..." : raw;
    }
}
