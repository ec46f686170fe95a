/*
 * Style bits that Font.FaceFor tests to pick a face.
 */
namespace Reader.Engine.Text;

[Flags]
public enum FontStyles
{
    Normal = 0,
    Bold = 1,
    /// <summary>
    /// Bold | Italic is 3, bold italic.
    /// </summary>
    Italic = 2,
}
