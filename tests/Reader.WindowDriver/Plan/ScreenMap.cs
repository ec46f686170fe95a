namespace Reader.WindowDriver.Plan;

/// <summary>Where the reader's fixed buttons are in the window, in one language.</summary>
public sealed record ScreenMap(MenuPoints Menu, BarPoints Bar, WindowPoint ExitYes);

/// <summary>The main menu's buttons; the sound button shows "on" and "off" at one place.</summary>
public sealed record MenuPoints(WindowPoint NewGame, WindowPoint Continue, WindowPoint Load, WindowPoint Sound, WindowPoint Exit);

/// <summary>The control bar over a page.</summary>
public sealed record BarPoints(WindowPoint Menu, WindowPoint Save, WindowPoint Message, WindowPoint Prev, WindowPoint Next);

/// <summary>The save screen: the new-save slot and the way back to the page.</summary>
public sealed record SavePoints(WindowPoint NewSlot, WindowPoint Back);

/// <summary>
/// The gallery and the load screen as the main menu opens them, and each one's way back to it; the
/// "yes" of the question a new game asks over a reading already begun.
/// </summary>
public sealed record MenuScreenPoints(WindowPoint Gallery, WindowPoint GalleryBack, WindowPoint Load, WindowPoint LoadBack, WindowPoint NewGameYes);
