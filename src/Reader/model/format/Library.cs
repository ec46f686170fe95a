namespace Reader.Model.Format;

/// <summary>Where a class lives. Platform classes travel without a library record.</summary>
internal enum Library : byte
{
    Platform,
    ModelBook,
    Application,
}
