/*
 * Process results; DesktopApp.Run gives Ok even when another reader holds the folder.
 */
namespace Reader.Desktop;

internal static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadArguments = 2;
    public const int NoDisplay = 3;
    public const int DataFolderUnusable = 4;
}
