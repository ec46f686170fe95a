using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Reader")]
