namespace Reader.Engine;

/// <summary>
/// Marks a static field whose value can never lead to an asset (plain data such as a loaded story
/// or a history of positions), so the unused-asset scan does not walk it. A large graph of plain
/// data would otherwise be walked on every release, only to find nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class HoldsNoAssetsAttribute : Attribute;
