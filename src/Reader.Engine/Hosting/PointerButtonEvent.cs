using System.Numerics;

namespace Reader.Engine.Hosting;

/// <summary>
/// One press or release of the primary button (or a touch), where it happened. Hosts hand them
/// over in order, because a quick click can press and release between two polls, and the
/// pointer may have moved on by the time the frame reads it.
/// </summary>
/// <param name="Down">True for a press, false for a release.</param>
/// <param name="Position">
/// Window pixels (y down) in an input snapshot, canvas units in the frame's input; null when the
/// host did not know, and the pointer's position at the poll stands in for it.
/// </param>
public readonly record struct PointerButtonEvent(bool Down, Vector2? Position);
