using System.Numerics;

namespace Reader.Engine.Text;

/// <summary>
/// One character of a text after its tags were read: a Unicode code point (a surrogate pair
/// is one character), its style, its size in canvas units and a colour when a tag gave one.
/// </summary>
public readonly record struct StyledCharacter(int Codepoint, int SourceIndex, FontStyles Style, float Size, Vector4? Color);
