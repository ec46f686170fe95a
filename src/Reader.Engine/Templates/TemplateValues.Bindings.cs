/*
 * Connects an event member of a component to methods named in the template. SetMember calls
 * BindEvent for members of an event type; it makes sure that an event object exists, then gives
 * each binding to BindOne, which splits the reference, finds the node through the context and adds
 * a listener for the first component with a fitting method. A binding that fails is reported and
 * skipped, and the others still apply.
 */
using System.Reflection;
using System.Text.Json;

namespace Reader.Engine;

/// <summary>
/// Method bindings of events ({"bind": "#Node/Path:Component.Method"}): how a template's buttons,
/// sliders and fields reach the handlers of its components.
/// </summary>
internal static partial class TemplateValues
{
    private static void BindEvent(object target, MemberInfo member, Type eventType, JsonElement value, TemplateContext ctx, string nodePath, string memberName)
    {
        var current = member is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)member).GetValue(target);
        // An event that is already there is kept and receives the listeners. Only an empty member
        // gets a new one, which must be stored back in the target before binding, or the listeners
        // would hang on an object nobody holds.
        if (current is not EngineEventBase ev)
        {
            ev = (EngineEventBase)Activator.CreateInstance(eventType)!;
            try
            {
                if (member is FieldInfo field)
                {
                    field.SetValue(target, ev);
                }
                else
                {
                    ((PropertyInfo)member).SetValue(target, ev);
                }
            }
            catch (Exception ex) when (ex is FieldAccessException or ArgumentException or TargetInvocationException)
            {
                ctx.Warn(nodePath, $"{target.GetType().Name}.{memberName} has no event to bind to.");
                return;
            }
        }

        // A single binding is treated as a list of one, so both forms share the loop; an empty
        // list binds nothing.
        var bindings = value.ValueKind == JsonValueKind.Array ? [.. value.EnumerateArray()] : new[] { value };
        foreach (var binding in bindings)
        {
            if (binding.ValueKind != JsonValueKind.Object || !binding.TryGetProperty("bind", out var bind) || bind.ValueKind != JsonValueKind.String)
            {
                ctx.Warn(nodePath, $"{target.GetType().Name}.{memberName}: {Describe(binding)} is not a binding {{\"bind\": \"#Node:Component.Method\"}}.");
                continue;
            }

            BindOne(ev, bind.GetString()!, ctx, nodePath, $"{target.GetType().Name}.{memberName}");
        }
    }

    private static void BindOne(EngineEventBase ev, string reference, TemplateContext ctx, string nodePath, string where)
    {
        // For "#Panel/Close:Menu.Hide" the colon is at 12, which gives the node "Panel/Close" and
        // the target "Menu.Hide", split at its last dot into "Menu" and "Hide". Splitting at the
        // last dot lets a component be given by its full name with namespace. Without a dot, the
        // whole target is the method name.
        var colon = reference.LastIndexOf(':');
        if (!reference.StartsWith('#') || colon < 0)
        {
            ctx.Warn(nodePath, $"{where}: '{reference}' is not of the form \"#Node/Path:Component.Method\".");
            return;
        }

        var node = ctx.FindNode(reference[1..colon]);
        var target = reference[(colon + 1)..];
        var dot = target.LastIndexOf('.');
        var componentName = dot >= 0 ? target[..dot] : null;
        var methodName = dot >= 0 ? target[(dot + 1)..] : target;
        if (node is null)
        {
            ctx.Warn(nodePath, $"{where}: the node '{reference[1..colon]}' of '{reference}' is not in the template.");
            return;
        }

        // Without a component name, all components of the node but its RectTransform are tried in
        // list order.
        var candidates = componentName is null
            ? node.ComponentList.Where(c => c is not RectTransform)
            : node.ComponentList.Where(c => c.GetType().Name == componentName || c.GetType().FullName == componentName);
        foreach (var component in candidates)
        {
            // The event decides whether a method suits it. The search ends at the first match, so
            // one binding adds at most one listener.
            if (ev.FindMethod(component.GetType(), methodName) is not null)
            {
                ev.AddPersistentListener(component, methodName);
                return;
            }
        }

        ctx.Warn(nodePath, $"{where}: '{reference}' names no method {methodName} that the event can call on '{node.Name}'.");
    }
}
