namespace Reader.Engine.UI;

/// <summary>Clips what its object's children draw, and where they take the pointer, to its rectangle.</summary>
public sealed class RectMask2D : Behaviour
{
}
