using Reader.StoryTool.Commands;

namespace Reader.StoryTool;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "compile")
        {
            return CompileCommand.Run(args[1..], Console.Out);
        }
        if (args.Length > 0 && args[0] == "graph")
        {
            return GraphCommand.Run(args[1..], Console.Out);
        }
        if (args.Length > 0 && args[0] == "validate")
        {
            return ValidateCommand.Run(args[1..], Console.Out);
        }
        Console.Error.WriteLine("usage: Reader.StoryTool <command> [arguments]");
        return args.Length == 0 ? 1 : 0;
    }
}
