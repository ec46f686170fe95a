namespace Reader.Model.Format;

/// <summary>
/// Ceilings for one graph read from outside input. The defaults sit far above the largest story
/// and save files this program makes, and far below what would exhaust the machine.
/// </summary>
public sealed record NrbfLimits
{
    public static NrbfLimits Default { get; } = new();

    /// <summary>Largest stream accepted, in bytes.</summary>
    public int MaxTotalBytes { get; init; } = 256 * 1024 * 1024;

    /// <summary>Records in one graph (a run of empty array slots counts as one).</summary>
    public int MaxRecords { get; init; } = 16 * 1024 * 1024;

    /// <summary>Longest string value, in UTF-8 bytes.</summary>
    public int MaxStringBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Longest class or member name, in UTF-8 bytes.</summary>
    public int MaxNameBytes { get; init; } = 4096;

    /// <summary>Members one class record may declare.</summary>
    public int MaxMembers { get; init; } = 1024;

    /// <summary>Elements one array record may declare.</summary>
    public int MaxArrayLength { get; init; } = 16 * 1024 * 1024;

    /// <summary>
    /// Array slots the reader may allocate beyond one per input byte. A slot is paid for when its
    /// array is declared, as a run of empty slots costs a few bytes for any length.
    /// </summary>
    public int SpareSlots { get; init; } = 1024 * 1024;
}
