using ModelBook;
using Reader.StoryTool.Source;

namespace Reader.StoryTool.Build;

/// <summary>One page parameter of a frame in one language, with the source line it came from.</summary>
public sealed record PageParameter(string Name, enmTypeProperty Type, string Value, SourceSpot Spot);
