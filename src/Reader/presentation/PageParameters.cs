namespace Reader.Presentation;
/// <summary>
/// The parameters a page template receives: parameter name to value, in the order the frame
/// lists them, names compared exactly. The order matters because each value is applied
/// through a property setter, and later setters may depend on earlier ones.
/// </summary>
public sealed class PageParameters : OrderedDictionary<string, string>
{
    public PageParameters()
        : base(StringComparer.Ordinal)
    {
    }
}
