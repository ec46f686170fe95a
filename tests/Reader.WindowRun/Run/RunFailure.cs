namespace Reader.WindowRun.Run;

/// <summary>The reader did not do what the run waited for, so the rest of the path cannot be read.</summary>
internal sealed class RunFailure(string message) : Exception(message);
