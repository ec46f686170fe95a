using System.Globalization;
using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Hosting;
using Reader.Model;
using Reader.Persistence;
using Reader.Platform;
using Reader.TestSupport;

/// <summary>
/// The reader, headless, reading as fast as frames go: every frame is autosaved by the player,
/// every few frames a slot is written, marked frames unlock gallery pictures, and at the end of
/// the book a new game starts; at every frame a setting changes, and its new value is printed
/// ("setting VALUE"). It stops only when killed, or on SIGTERM, which it answers as the desktop
/// reader does: the menu's Exit, then the engine's own way out.
/// </summary>
internal static class Reading
{
    public const string ReadingLine = "reading";
    public const string SettingLine = "setting ";

    public static int Run(string folder, int seed)
    {
        var random = new Random(seed);
        using var signals = QuitSignals.Listen();
        using var stage = ReaderStage.Shipped(new StageOptions { DataPath = folder, SystemLanguage = "ru-RU", EchoLogToStderr = Environment.GetEnvironmentVariable("READER_CRASH_LOG") == "1" });
        var host = stage.Host;
        var menuOpened = false;
        Scenario? choice = null;
        var frames = 0;
        Messenger.AddListener(Game_Events.USER_REQUEST_OPEN_MAINMENU, () => { menuOpened = true; });
        Messenger<Scenario>.AddListener(Game_Events.REQUEST_OPEN_SITUATIONS, scenario => { choice = scenario; });
        Messenger<Frame>.AddListener(Game_Events.PLAYER_START_FRAME, _ => { frames++; });

        ReaderBoot.Start(mute: true);
        Preferences.SetString(Constants.TELETYPE_EFFECT_ENABLED, "False");
        var told = false;
        var savedAt = 0;
        while (!signals.Requested)
        {
            if (menuOpened)
            {
                menuOpened = false;
                var resume = ManagerHistoryData.IsAutosaveContent && random.Next(3) > 0;
                Messenger.Broadcast(resume ? Game_Events.USER_REQUEST_CONTINUE : Game_Events.USER_REQUEST_NEW_GAME);
            }
            else if (choice is { } scenario)
            {
                choice = null;
                var offered = scenario.Situations!.Where(s => s is { Enable_Disable: true }).ToList();
                Messenger<Situation>.Broadcast(Game_Events.USER_SELECTED_SITUATION, offered[random.Next(offered.Count)]);
            }
            else
            {
                Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_FRAME, MessengerMode.DONT_REQUIRE_LISTENER);
            }

            host.Step();
            var setting = random.Next(101);
            ReaderSettings.SoundEffectsValue.Write(setting);
            Console.WriteLine(SettingLine + setting.ToString(CultureInfo.InvariantCulture));
            if (frames >= savedAt + 4 && ManagerHistoryData.LoadAutoSaveContent() is { } position)
            {
                savedAt = frames;
                var slots = ManagerHistoryData.LoadHistoryData()?.Count ?? 0;
                ManagerHistoryData.SaveContentToHistory(position, slots < 6 ? Constants.NO_INDEX : random.Next(slots));

                // Once every picture is unlocked the gallery file is no longer written; start it over now and then.
                if (random.Next(10) == 0)
                {
                    ManagerGallaryData.ClearActiveContents();
                }
            }

            if (!told && ManagerHistoryData.IsAutosaveContent)
            {
                told = true;
                Console.WriteLine(ReadingLine);
            }
        }

        ReaderBoot.RequestExit();
        for (var frame = 0; frame < 30 && !host.Core.QuitRequested; frame++)
        {
            host.Step();
        }

        return 0;
    }
}
