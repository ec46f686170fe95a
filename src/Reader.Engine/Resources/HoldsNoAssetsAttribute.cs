namespace Reader.Engine;

/// <summary>
/// Marks a static field whose value can never lead to an asset (plain data such as a loaded story
/// or a history of positions), so the unused-asset scan does not walk it. A large graph of plain
/// data would otherwise be walked on every release, only to find nothing. On a class it marks
/// objects the scan must not enter: those another thread changes while it runs (a voice's
/// decoded blocks), whose assets their owner names where the scan finds them anyway.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class, Inherited = false)]
public sealed class HoldsNoAssetsAttribute : Attribute;
