using System.Text;

namespace Reader.Engine;

/// <summary>The raw bytes of a ".bytes" or ".txt" resource.</summary>
public sealed class TextAsset(string name, byte[] bytes) : IAsset
{
    private string? text;

    public string Name { get; } = name;

    public byte[] Bytes { get; } = bytes;

    /// <summary>The bytes read as UTF-8 (a byte order mark is skipped).</summary>
    public string Text => text ??= new UTF8Encoding(false).GetString(Bytes.AsSpan(Bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0));

    public void Dispose()
    {
    }

    public override string ToString() => Name;
}
