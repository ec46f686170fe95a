namespace Reader.StoryTool;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Reader.StoryTool <command> [arguments]");
        return args.Length == 0 ? 1 : 0;
    }
}
