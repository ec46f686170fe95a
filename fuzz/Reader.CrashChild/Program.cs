// Crash safety of the save files: a reader that is killed at any moment keeps files that read.
//   read DIR SEED           reads the story on and on in DIR, saving at every frame, until killed
//   check DIR               reads every save file in DIR back; exit 1 when one is not whole
//   supervise ROUNDS JOBS   kills JOBS readers at random moments until ROUNDS kills, checking after each
return args switch
{
    ["read", var folder, var seed] => Reading.Run(folder, int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture)),
    ["check", var folder] => SaveCheck.Report(folder),
    ["supervise", var rounds, var jobs] => Supervisor.Run(
        int.Parse(rounds, System.Globalization.CultureInfo.InvariantCulture),
        int.Parse(jobs, System.Globalization.CultureInfo.InvariantCulture)),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Reader.CrashChild read DIR SEED | check DIR | supervise ROUNDS JOBS");
    return 2;
}
