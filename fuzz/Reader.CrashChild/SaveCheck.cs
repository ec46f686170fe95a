using Reader.Model;

/// <summary>Whether every save file in a data folder reads back whole, as the reader would read it.</summary>
internal static class SaveCheck
{
    public static int Report(string folder)
    {
        var problems = Problems(folder);
        foreach (var problem in problems)
        {
            Console.WriteLine(problem);
        }

        return problems.Count == 0 ? 0 : 1;
    }

    public static List<string> Problems(string folder)
    {
        var problems = new List<string>();
        Expect<Content>(folder, Constants.NAME_DATA_AUTOSAVE, problems);
        Expect<List<Content>>(folder, Constants.NAME_DATA_HISTORY, problems);
        Expect<Dictionary<string, string>>(folder, Constants.NAME_DATA_GALARY, problems);
        Expect<List<Content>>(folder, Constants.NAME_DATA_READ_LINES, problems);
        Expect<Dictionary<string, string>>(folder, Constants.NAME_DATA_READ_FRAMES, problems);

        // A store that met an unreadable file keeps it aside under one of these names.
        foreach (var aside in Directory.GetFiles(folder, "*.damaged*"))
        {
            problems.Add($"{Path.GetFileName(aside)}: a file was found damaged and set aside");
        }

        return problems;
    }

    private static void Expect<T>(string folder, string name, List<string> problems)
    {
        var path = Path.Combine(folder, name);
        if (!File.Exists(path))
        {
            return;
        }

        if (Utility.DeserializeObject(path) is not T)
        {
            problems.Add($"{name}: {new FileInfo(path).Length} bytes that do not read as {typeof(T).Name}");
        }
    }
}
