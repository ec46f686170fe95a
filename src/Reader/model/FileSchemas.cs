/*
 * Builds the schema table that Utility passes to NrbfWriter.Write and NrbfReader.Read for every
 * graph it encodes or decodes. Setup runs once, before the first access to any field here: the
 * initializers run from top to bottom and fill the table, then the static constructor defines the
 * members. The order of the fields is therefore part of the logic, as later ones use earlier ones.
 */
using ModelBook;
using Reader.Model.Format;

namespace Reader.Model;

/// <summary>
/// The classes that may stand in the story files and the save files, with their members in the
/// order they are written; the file codec reads and writes nothing else.
/// </summary>
[Reader.Engine.HoldsNoAssets]
internal static partial class FileSchemas
{
    /// <summary>
    /// Has to stay above the schemas: their initializers call methods on this object, and it would
    /// still be null if it were declared below them.
    /// </summary>
    public static readonly SchemaTable All = new();

    private static readonly Library ModelBookLibrary = new("ModelBook");

    /// <summary>The save-file classes live in this program's own assembly.</summary>
    private static readonly Library Application = new(typeof(Content).Assembly.GetName().Name!);

    public static readonly ClassSchema EnmTypeProperty = All.EnumOf<enmTypeProperty>("ModelBook.enmTypeProperty", ModelBookLibrary);
    public static readonly ClassSchema EnmTypeSoundTrack = All.EnumOf<enmTypeSoundTrack>("ModelBook.enmTypeSoundTrack", ModelBookLibrary);
    public static readonly ClassSchema EnmIntervalPlaying = All.EnumOf<enmIntervalPlaying>("ModelBook.enmIntervalPlaying", ModelBookLibrary);
    /// <summary>
    /// The enum is declared outside any namespace, so its stored name has no prefix, and it belongs
    /// to this program's assembly rather than to ModelBook.
    /// </summary>
    public static readonly ClassSchema EnmModeAudioPlay = All.EnumOf<enmModeAudioPlay>("enmModeAudioPlay", Application);

    public static readonly ClassSchema Book = All.PlainOf<Book>("ModelBook.Book", ModelBookLibrary, b => b.PrepareForWrite(), b => b.RestoreAfterRead());
    public static readonly ClassSchema Scenario = All.PlainOf<Scenario>("ModelBook.Scenario", ModelBookLibrary, s => s.PrepareForWrite(), s => s.RestoreAfterRead());
    public static readonly ClassSchema Situation = All.PlainOf<Situation>("ModelBook.Situation", ModelBookLibrary, s => s.PrepareForWrite(), s => s.RestoreAfterRead());
    public static readonly ClassSchema Scene = All.PlainOf<Scene>("ModelBook.Scene", ModelBookLibrary, s => s.PrepareForWrite(), s => s.RestoreAfterRead());
    public static readonly ClassSchema Frame = All.PlainOf<Frame>("ModelBook.Frame", ModelBookLibrary, f => f.PrepareForWrite(), f => f.RestoreAfterRead());
    public static readonly ClassSchema PrefabParameter = All.PlainOf<PrefabParameter>("ModelBook.PrefabParameter", ModelBookLibrary);
    public static readonly ClassSchema SoundTrack = All.PlainOf<SoundTrack>("ModelBook.SoundTrack", ModelBookLibrary);

    public static readonly ClassSchema Content = All.PlainOf<Content>("Content", Application);
    public static readonly ClassSchema DumpAudioManager = All.PlainOf<DumpAudioManager>("DumpAudioManager", Application);
    public static readonly ClassSchema AudioDataDump = All.PlainOf<AudioDataDump>("AudioDataDump", Application);

    /// <summary>
    /// The type argument is the model class, while the argument in parentheses is the schema field
    /// of the same name. That element schema must be initialized above its list, or null would be
    /// passed here.
    /// </summary>
    public static readonly ClassSchema ListOfScenario = All.ListOf<Scenario>(Scenario);
    public static readonly ClassSchema ListOfSituation = All.ListOf<Situation>(Situation);
    public static readonly ClassSchema ListOfScene = All.ListOf<Scene>(Scene);
    public static readonly ClassSchema ListOfFrame = All.ListOf<Frame>(Frame);
    public static readonly ClassSchema ListOfPrefabParameter = All.ListOf<PrefabParameter>(PrefabParameter);
    public static readonly ClassSchema ListOfSoundTrack = All.ListOf<SoundTrack>(SoundTrack);
    public static readonly ClassSchema ListOfContent = All.ListOf<Content>(Content);
    public static readonly ClassSchema ListOfAudioDataDump = All.ListOf<AudioDataDump>(AudioDataDump);

    /// <summary>
    /// Runs after all the field initializers above, so member definitions can refer to any schema,
    /// whichever was declared first. Until Define is called on a schema, its Members array is empty
    /// and IndexOf gives -1 for every name.
    /// </summary>
    static FileSchemas()
    {
        DefineStoryMembers();
        DefineSaveMembers();
    }
}
