/*
 * Looks up the first argument in one table of commands and hands the remaining arguments to the
 * matching entry, whose result becomes the exit code of the process. Main only binds the console
 * writers; Run takes them as parameters, so it can be called with other writers.
 */
using Reader.StoryTool.Commands;

namespace Reader.StoryTool;

public static class Program
{
    /// <summary>Every command of the tool: its name, how to call it, and what runs it (arguments, output, errors).</summary>
    private static readonly (string Name, string Usage, Func<string[], TextWriter, TextWriter, int> Run)[] Commands =
    [
        ("compile", "compile [--story DIR] [--content DIR]", (args, output, _) => CompileCommand.Run(args, output)),
        ("graph", "graph [--story DIR] [OUT.svg]", (args, output, _) => GraphCommand.Run(args, output)),
        ("inspect", "inspect FILE", SummaryCommand.Run),
        ("pages", "pages [--content DIR] OUT_DIR [FRAME...]", (args, output, _) => PagesCommand.Run(args, output)),
        ("validate", "validate [--story DIR] [--content DIR]", (args, output, _) => ValidateCommand.Run(args, output)),
        ("walk", "walk [--content DIR] [--shots DIR]", (args, output, _) => WalkCommand.Run(args, output)),
    ];

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Array.Find gives the default tuple when nothing matches, so an empty command line and an
        // unknown name both leave Run null and end in the usage list with code 1. Names match
        // exactly: 'Walk' does not find 'walk'.
        var command = args.Length == 0 ? default : Array.Find(Commands, c => c.Name == args[0]);
        if (command.Run is null)
        {
            error.WriteLine(args.Length == 0 ? "usage: Reader.StoryTool <command> [arguments]" : $"unknown command: {args[0]}");
            foreach (var (_, usage, _) in Commands)
            {
                error.WriteLine($"  {usage}");
            }

            return 1;
        }

        return command.Run(args[1..], output, error);
    }
}
