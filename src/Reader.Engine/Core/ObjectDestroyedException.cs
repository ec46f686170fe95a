namespace Reader.Engine;

/// <summary>Thrown when code keeps using an object after it was destroyed.</summary>
public sealed class ObjectDestroyedException(string message) : InvalidOperationException(message);
