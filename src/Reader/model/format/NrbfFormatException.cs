namespace Reader.Model.Format;

/// <summary>
/// The bytes are not a graph this program accepts. Carries the offset in the stream where
/// reading stopped, so a damaged file can be looked at with a hex viewer.
/// </summary>
public sealed class NrbfFormatException : Exception
{
    public NrbfFormatException(string reason, long offset)
        : base($"{reason} (at offset {offset})")
    {
        Reason = reason;
        Offset = offset;
    }

    public NrbfFormatException(string reason)
        : base(reason)
    {
        Reason = reason;
        Offset = -1;
    }

    /// <summary>What is wrong, without the offset.</summary>
    public string Reason { get; }

    /// <summary>Stream offset where the fault was found; -1 when writing.</summary>
    public long Offset { get; }
}
