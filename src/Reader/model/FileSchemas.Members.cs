/*
 * Ties each stored member name of the story and save classes to a getter and a setter, so that
 * their objects can be handled through schemas. A reference member also names the schema of the
 * object it points to, and an enum member the schema of its enum. The schemas refer to one
 * another, so they must exist before these methods fill in their members. In this class a name
 * such as Book means the schema where a value is expected and the model class where a type is.
 */
using ModelBook;
using Reader.Model.Format;

namespace Reader.Model;

internal static partial class FileSchemas
{
    /// <summary>
    /// The story graph has cycles: Book leads to Scenario through _StartScenario, and Scenario
    /// leads back through _Root. No order of these calls could define every target first, so each
    /// call relies only on the other schema objects existing, not on their members being defined.
    /// </summary>
    private static void DefineStoryMembers()
    {
        // The quoted names are plain strings, so renaming a field in the model class does not
        // change them; they must keep matching the names in the data.
        Book.Define(
            MemberSchema.String<Book>("_Title", b => b._Title, (b, v) => b._Title = v),
            MemberSchema.Reference<Book, Scenario>("_StartScenario", Scenario, b => b._StartScenario, (b, v) => b._StartScenario = v),
            MemberSchema.String<Book>("_DefaultFontName", b => b._DefaultFontName, (b, v) => b._DefaultFontName = v),
            MemberSchema.Reference<Book, List<Scene>>("tmpStackScene", ListOfScene, b => b.tmpStackScene, (b, v) => b.tmpStackScene = v),
            MemberSchema.Reference<Book, List<Scenario>>("tmpStackScenarios", ListOfScenario, b => b.tmpStackScenarios, (b, v) => b.tmpStackScenarios = v));

        // Both situation lists have the same type and schema, so swapping their accessors would
        // compile and silently exchange the two lists.
        Scenario.Define(
            MemberSchema.Reference<Scenario, Book>("_Root", Book, s => s._Root, (s, v) => s._Root = v),
            MemberSchema.String<Scenario>("_Name", s => s._Name, (s, v) => s._Name = v),
            MemberSchema.Boolean<Scenario>("_IsStart", s => s._IsStart, (s, v) => s._IsStart = v),
            MemberSchema.Reference<Scenario, List<Situation>>("tmpSituations", ListOfSituation, s => s.tmpSituations, (s, v) => s.tmpSituations = v),
            MemberSchema.Reference<Scenario, List<Situation>>("tmpHostSituations", ListOfSituation, s => s.tmpHostSituations, (s, v) => s.tmpHostSituations = v));

        // _Parent and _NextScenario both refer to Scenario, and three booleans stand in a row; the
        // compiler cannot catch an accessor paired with the wrong name here.
        Situation.Define(
            MemberSchema.Reference<Situation, Scenario>("_Parent", Scenario, s => s._Parent, (s, v) => s._Parent = v),
            MemberSchema.String<Situation>("_Meaning", s => s._Meaning, (s, v) => s._Meaning = v),
            MemberSchema.Boolean<Situation>("_Enable_Disable", s => s._Enable_Disable, (s, v) => s._Enable_Disable = v),
            MemberSchema.Boolean<Situation>("_AutoSelect", s => s._AutoSelect, (s, v) => s._AutoSelect = v),
            MemberSchema.Boolean<Situation>("_Visible_NoVisible", s => s._Visible_NoVisible, (s, v) => s._Visible_NoVisible = v),
            MemberSchema.Reference<Situation, Scenario>("_NextScenario", Scenario, s => s._NextScenario, (s, v) => s._NextScenario = v),
            MemberSchema.Reference<Situation, List<Scene>>("tmpScenes", ListOfScene, s => s.tmpScenes, (s, v) => s.tmpScenes = v));

        // The element type is Frame?, so code that walks tmpFrames must expect null entries.
        Scene.Define(
            MemberSchema.Reference<Scene, Book>("_Root", Book, s => s._Root, (s, v) => s._Root = v),
            MemberSchema.String<Scene>("_Name", s => s._Name, (s, v) => s._Name = v),
            MemberSchema.Reference<Scene, List<Frame?>>("tmpFrames", ListOfFrame, s => s.tmpFrames, (s, v) => s.tmpFrames = v),
            MemberSchema.Reference<Scene, List<Situation>>("tmpHostSituations", ListOfSituation, s => s.tmpHostSituations, (s, v) => s.tmpHostSituations = v));

        Frame.Define(
            MemberSchema.Reference<Frame, Scene>("_Parent", Scene, f => f._Parent, (f, v) => f._Parent = v),
            MemberSchema.String<Frame>("_Name", f => f._Name, (f, v) => f._Name = v),
            MemberSchema.String<Frame>("_Prefab", f => f._Prefab, (f, v) => f._Prefab = v),
            MemberSchema.Boolean<Frame>("_Separator", f => f._Separator, (f, v) => f._Separator = v),
            MemberSchema.Boolean<Frame>("_MarkForGallary", f => f._MarkForGallary, (f, v) => f._MarkForGallary = v),
            MemberSchema.Reference<Frame, List<PrefabParameter>>("tmpPrefabParameters", ListOfPrefabParameter, f => f.tmpPrefabParameters, (f, v) => f.tmpPrefabParameters = v),
            MemberSchema.Reference<Frame, List<SoundTrack>>("tmpSoundTracks", ListOfSoundTrack, f => f.tmpSoundTracks, (f, v) => f.tmpSoundTracks = v));

        // Enums cross the schema as int and are cast back without a check that the number is a
        // defined member: 99 would be stored in _TypeProperty as it is, even if no member has that
        // value.
        PrefabParameter.Define(
            MemberSchema.Reference<PrefabParameter, Frame>("_Parent", Frame, p => p._Parent, (p, v) => p._Parent = v),
            MemberSchema.Enum<PrefabParameter>("_TypeProperty", EnmTypeProperty, p => (int)p._TypeProperty, (p, v) => p._TypeProperty = (enmTypeProperty)v),
            MemberSchema.String<PrefabParameter>("_Name", p => p._Name, (p, v) => p._Name = v),
            MemberSchema.String<PrefabParameter>("_Value", p => p._Value, (p, v) => p._Value = v));

        // EnmIntervalPlaying also serves AudioDataDump below, so a change to that enum schema
        // affects both story data and save files.
        SoundTrack.Define(
            MemberSchema.Reference<SoundTrack, Frame>("_Parent", Frame, t => t._Parent, (t, v) => t._Parent = v),
            MemberSchema.String<SoundTrack>("_Path", t => t._Path, (t, v) => t._Path = v),
            MemberSchema.Enum<SoundTrack>("_Type", EnmTypeSoundTrack, t => (int)t._Type, (t, v) => t._Type = (enmTypeSoundTrack)v),
            MemberSchema.Enum<SoundTrack>("_IntervalPlaying", EnmIntervalPlaying, t => (int)t._IntervalPlaying, (t, v) => t._IntervalPlaying = (enmIntervalPlaying)v),
            MemberSchema.Boolean<SoundTrack>("_Loop", t => t._Loop, (t, v) => t._Loop = v));
    }

    /// <summary>
    /// Unlike the story, the save classes form a straight chain with no way back: Content holds a
    /// DumpAudioManager, which holds a list of AudioDataDump.
    /// </summary>
    private static void DefineSaveMembers()
    {
        // The four indices are all int, so a getter or setter attached to the wrong name would
        // compile and make a saved position open at another place in the book.
        Content.Define(
            MemberSchema.Int32<Content>("indexScenarioInStackScenarios", c => c.indexScenarioInStackScenarios, (c, v) => c.indexScenarioInStackScenarios = v),
            MemberSchema.Int32<Content>("indexSituationInScenario", c => c.indexSituationInScenario, (c, v) => c.indexSituationInScenario = v),
            MemberSchema.Int32<Content>("indexSceneInSituation", c => c.indexSceneInSituation, (c, v) => c.indexSceneInSituation = v),
            MemberSchema.Int32<Content>("indexFrameInScene", c => c.indexFrameInScene, (c, v) => c.indexFrameInScene = v),
            MemberSchema.Reference<Content, DumpAudioManager>("dumpSongs", DumpAudioManager, c => c.dumpSongs, (c, v) => c.dumpSongs = v),
            MemberSchema.DateTime<Content>("dateTime", c => c.dateTime, (c, v) => c.dateTime = v));

        // The setter accepts null and can replace the empty list a new DumpAudioManager starts
        // with, so readers of SoundTracks need a null check.
        DumpAudioManager.Define(
            MemberSchema.Boolean<DumpAudioManager>("Pause_UnPause_Game", d => d.Pause_UnPause_Game, (d, v) => d.Pause_UnPause_Game = v),
            MemberSchema.Reference<DumpAudioManager, List<AudioDataDump>>("SoundTracks", ListOfAudioDataDump, d => d.SoundTracks, (d, v) => d.SoundTracks = v));

        // The members follow the declaration order of AudioDataDump, which is the order in save
        // files. Loop is read and written through its property, while the string names the field
        // behind it; renaming the property must leave that string alone, or existing saves no
        // longer match.
        AudioDataDump.Define(
            MemberSchema.String<AudioDataDump>("AudioFullPath", a => a.AudioFullPath, (a, v) => a.AudioFullPath = v),
            MemberSchema.Single<AudioDataDump>("Position", a => a.Position, (a, v) => a.Position = v),
            MemberSchema.Enum<AudioDataDump>("ModePlay", EnmModeAudioPlay, a => (int)a.ModePlay, (a, v) => a.ModePlay = (enmModeAudioPlay)v),
            MemberSchema.Boolean<AudioDataDump>("<Loop>k__BackingField", a => a.Loop, (a, v) => a.Loop = v),
            MemberSchema.Enum<AudioDataDump>("IntervalPlaying", EnmIntervalPlaying, a => (int)a.IntervalPlaying, (a, v) => a.IntervalPlaying = (enmIntervalPlaying)v));
    }
}
