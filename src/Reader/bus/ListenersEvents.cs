/*
 * Registers one handler for each traced event when the component awakes, and each handler passes
 * its event's name to Trace, which writes the log line. Payloads are discarded, so the log shows
 * the order in which story events happened but not which frame, scene or situation they concerned.
 * Events not listed in Awake, such as volume changes and gallery requests, leave no line here.
 */
using ModelBook;
using Reader.Engine;
using Reader.Engine.Logging;
using Scene = ModelBook.Scene;

namespace Reader.Bus;

/// <summary>
/// Diagnostic trace of the story's main events: each one is logged as a warning carrying its name.
/// Placed beside the main scene's components; it also gives every required broadcast of these
/// names a listener.
/// </summary>
public class ListenersEvents : Behaviour
{
    protected override void Awake()
    {
        // Free handlers, registered for the whole run: the trace must outlive this component.
        Messenger.AddListener(Game_Events.USER_REQUEST_OPEN_MAINMENU, static () => Trace(Game_Events.USER_REQUEST_OPEN_MAINMENU));
        // The type argument has to match the payload the event is broadcast with, here the Frame
        // entered; events without a payload use the plain Messenger.
        Messenger<Frame>.AddListener(Game_Events.PLAYER_START_FRAME, static _ => Trace(Game_Events.PLAYER_START_FRAME));
        Messenger<Frame>.AddListener(Game_Events.PLAYER_END_FRAME, static _ => Trace(Game_Events.PLAYER_END_FRAME));
        Messenger<Scene>.AddListener(Game_Events.PLAYER_START_SCENE, static _ => Trace(Game_Events.PLAYER_START_SCENE));
        Messenger<Scene>.AddListener(Game_Events.PLAYER_END_SCENE, static _ => Trace(Game_Events.PLAYER_END_SCENE));
        // The handlers are static lambdas, so they capture nothing and do not keep this component
        // alive through the bus.
        Messenger<Situation>.AddListener(Game_Events.PLAYER_START_SITUATION, static _ => Trace(Game_Events.PLAYER_START_SITUATION));
        Messenger<Situation>.AddListener(Game_Events.PLAYER_END_SITUATION, static _ => Trace(Game_Events.PLAYER_END_SITUATION));
        Messenger<Scenario>.AddListener(Game_Events.PLAYER_START_SCENARIO, static _ => Trace(Game_Events.PLAYER_START_SCENARIO));
        Messenger<Scenario>.AddListener(Game_Events.PLAYER_END_SCENARIO, static _ => Trace(Game_Events.PLAYER_END_SCENARIO));
        Messenger<Scenario>.AddListener(Game_Events.REQUEST_OPEN_SITUATIONS, static _ => Trace(Game_Events.REQUEST_OPEN_SITUATIONS));
        Messenger.AddListener(Game_Events.REQUEST_CLOSE_SITUATIONS, static () => Trace(Game_Events.REQUEST_CLOSE_SITUATIONS));
        Messenger.AddListener(Game_Events.USER_REQUEST_CONTINUE, static () => Trace(Game_Events.USER_REQUEST_CONTINUE));
        Messenger.AddListener(Game_Events.USER_REQUEST_NEW_GAME, static () => Trace(Game_Events.USER_REQUEST_NEW_GAME));
        Messenger.AddListener(Game_Events.USER_REQUEST_NEXT_FRAME, static () => Trace(Game_Events.USER_REQUEST_NEXT_FRAME));
        Messenger.AddListener(Game_Events.USER_REQUEST_PREV_FRAME, static () => Trace(Game_Events.USER_REQUEST_PREV_FRAME));
        Messenger<Situation>.AddListener(Game_Events.USER_SELECTED_SITUATION, static _ => Trace(Game_Events.USER_SELECTED_SITUATION));
        Messenger<List<string>>.AddListener(Game_Events.REQUEST_CLOSE_All, static _ => Trace(Game_Events.REQUEST_CLOSE_All));
        Messenger.AddListener(Game_Events.PLAYER_END, static () => Trace(Game_Events.PLAYER_END));
    }

    /// <summary>
    /// Logs the constant's value, not its identifier: USER_REQUEST_NEXT_FRAME appears as
    /// "USER_RequestNextFrame", which is the text to search the log for.
    /// </summary>
    private static void Trace(string eventName) => Log.Warning(eventName);
}
