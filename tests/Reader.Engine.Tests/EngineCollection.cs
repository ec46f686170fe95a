namespace Reader.Engine.Tests;

/// <summary>Tests that start a host share the engine's static facades, so they never run side by side.</summary>
[CollectionDefinition(Name)]
public sealed class EngineCollection
{
    public const string Name = "Engine";
}
