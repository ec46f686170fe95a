using System.Runtime.InteropServices;

namespace Reader.Desktop;

/// <summary>
/// Sleeps the window's thread between frames. On Linux it asks the kernel directly: the runtime's
/// own sleep goes through a lock and a condition variable, which at sixty frames a second costs a
/// still page about as much as a tenth of its frame.
/// </summary>
internal static partial class FrameSleep
{
    private static bool direct = OperatingSystem.IsLinux();

    public static void For(TimeSpan wait)
    {
        if (direct)
        {
            try
            {
                var ticks = wait.Ticks;
                var span = new TimeSpec
                {
                    Seconds = (nint)(ticks / TimeSpan.TicksPerSecond),
                    Nanoseconds = (nint)(ticks % TimeSpan.TicksPerSecond * 100),
                };

                // Cut short by a signal, the frame merely comes a little early.
                _ = NanoSleep(span, IntPtr.Zero);
                return;
            }
            catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
            {
                direct = false;
            }
        }

        Thread.Sleep(wait);
    }

    // The C library's timespec: a time_t and a long, both the width of a pointer.
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int NanoSleep(in TimeSpec duration, IntPtr remaining);
}
