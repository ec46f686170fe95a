namespace Reader.Engine;

/// <summary>Yield this to resume after the frame has been drawn (a capture then sees that frame).</summary>
public sealed class WaitForEndOfFrame
{
}
