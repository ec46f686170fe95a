/// <summary>The reader's name as the window and the data folder show it.</summary>
public static class ReaderInfo
{
    public const string AppName = "story-reader";
}
