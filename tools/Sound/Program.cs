/*
 * Runs the chosen sound builds in sequence and writes their results below the content folder of
 * the repository. Main reads only the first argument and looks for the repository before building
 * anything, so a run outside it fails at once. The music and effects builders render signals in
 * memory and hand them to an encoder or writer; an exception in one build stops those after it.
 */
namespace Sound;

/// <summary>
/// Rebuilds the story's sounds into content/: `music`, `effects`, `voices` or `all`
/// (the default). Run from anywhere inside the repository.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var what = args.Length > 0 ? args[0] : "all";
        var content = Path.Combine(FindRepository(), "content");
        if (what is "music" or "all")
        {
            MakeMusic(Path.Combine(content, "Music"));
        }
        if (what is "effects" or "all")
        {
            MakeEffects(Path.Combine(content, "Effects"));
        }
        if (what is "voices" or "all")
        {
            // Voices.Make takes only the parent of the second path and appends each line's own
            // relative path to it.
            Voices.Make(Path.Combine(FindRepository(), "story"), Path.Combine(content, "Voices"));
        }
        return 0;
    }

    private static void MakeMusic(string folder)
    {
        Directory.CreateDirectory(folder);
        // All is lazy, so each theme is rendered when the loop reaches it and encoded before the
        // next begins.
        foreach (var (name, loop) in Music.All())
        {
            Encoder.Ogg(loop, Path.Combine(folder, name + ".ogg"), quality: 2);
            Console.WriteLine($"Music/{name}.ogg  {loop.Frames / (double)Signal.Rate:F1} s");
        }
    }

    private static void MakeEffects(string folder)
    {
        Directory.CreateDirectory(folder);
        // Holding delegates puts off each rendering until the loop below calls it.
        var oggs = new (string Name, Func<Signal> Make)[]
        {
            ("Waves_Loop", () => Ambience.Waves(20)),
            ("Wind_Loop", () => Ambience.Wind(16)),
            ("Rain_Loop", () => Ambience.Rain(12)),
            ("Door_Creak", Effects.DoorCreak),
            ("Footsteps_Wood", Effects.Footsteps),
            ("Bell_Distant", Effects.BellDistant),
            ("Thunder", Effects.Thunder),
            ("Page_Turn", Effects.PageTurn),
        };
        foreach (var (name, make) in oggs)
        {
            Encoder.Ogg(make(), Path.Combine(folder, name + ".ogg"), quality: 2);
            Console.WriteLine($"Effects/{name}.ogg");
        }
        // Clicks stay WAV: a Vorbis frame is longer than the whole click.
        Wav.Write(Path.Combine(folder, "Typing_Click.wav"), Effects.TypingClick());
        Console.WriteLine("Effects/Typing_Click.wav");
    }

    private static string FindRepository()
    {
        // Started in tools/Sound, this tests Sound, then tools, then the folder above; Parent is
        // null at the file system root, which ends the search.
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Reader.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("run inside the repository (no Reader.slnx found above here)");
    }
}
