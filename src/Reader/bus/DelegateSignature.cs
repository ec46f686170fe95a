using System.Text;

namespace Reader.Bus;

/// <summary>Readable names of listener signatures for the bus's error messages, e.g. "Action&lt;Frame&gt;".</summary>
internal static class DelegateSignature
{
    public static string Name(Type type)
    {
        if (!type.IsGenericType)
        {
            return type.Name;
        }

        var name = new StringBuilder(type.Name[..type.Name.IndexOf('`')]);
        name.Append('<');
        name.AppendJoin(", ", type.GetGenericArguments().Select(Name));
        name.Append('>');
        return name.ToString();
    }
}
