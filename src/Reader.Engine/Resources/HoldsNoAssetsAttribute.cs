namespace Reader.Engine;

/// <summary>
/// Marks what the unused-asset scan, which runs at every page turn, need not walk.
/// <list type="bullet">
/// <item>A static field whose value can never lead to an asset: plain data such as a loaded story
/// or a history of positions, which would be walked on every release only to find nothing.</item>
/// <item>A class whose objects the scan must not enter: those another thread changes while it runs
/// (a voice's decoded blocks), whose assets their owner names where the scan finds them anyway.
/// Its static fields are not walked either.</item>
/// <item>An instance field holding what the object works out from its other fields (the quads it
/// drew, its laid-out text), or what the scan reaches another way (a transform's children). Such
/// caches were most of what a page turn's scan walked.</item>
/// </list>
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class, Inherited = false)]
public sealed class HoldsNoAssetsAttribute : Attribute;
