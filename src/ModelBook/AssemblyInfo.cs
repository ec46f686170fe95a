using System.Runtime.CompilerServices;

// The loader, the story compiler and their tests fill the stored fields directly;
// the reader itself only sees the read-only properties.
[assembly: InternalsVisibleTo("Reader")]
[assembly: InternalsVisibleTo("Reader.StoryTool")]
[assembly: InternalsVisibleTo("Reader.Tests")]
[assembly: InternalsVisibleTo("Reader.StoryTool.Tests")]
[assembly: InternalsVisibleTo("Reader.Benchmarks")]
