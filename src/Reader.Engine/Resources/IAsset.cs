namespace Reader.Engine;

/// <summary>Something loaded by resource path and cached; disposing frees what it holds.</summary>
public interface IAsset : IDisposable
{
    string Name { get; }
}
