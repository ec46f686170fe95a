namespace Sound;

public static class Voices
{
    public static void Make(string storyFolder, string voicesFolder) =>
        throw new NotImplementedException(storyFolder + voicesFolder);
}
