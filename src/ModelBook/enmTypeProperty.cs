namespace ModelBook;

/// <summary>How a page parameter's value is to be read. The numbers are stored in story files.</summary>
public enum enmTypeProperty
{
    SimpleText = 0,
    RichText = 1,
    Sprite = 2,
    Gif = 3,
    Movie = 4,
}
