namespace Reader.Bus;
/// <summary>Whether a broadcast insists that its event name has at least one listener.</summary>
public enum MessengerMode
{
    DONT_REQUIRE_LISTENER = 0,
    REQUIRE_LISTENER = 1,
}
