/*
 * Checks that QuitSignals turns the first signal into a quit request and leaves a second to the
 * system's default handling.
 */
using System.Runtime.InteropServices;
using Reader.Engine.Hosting;

namespace Reader.Engine.Tests.Hosting;

public sealed class QuitSignalsTests
{
    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGHUP)]
    public void The_first_signal_becomes_a_quit_and_a_second_one_is_let_through(PosixSignal signal)
    {
        using var signals = new QuitSignals();
        // Contexts are built by hand and passed to Receive, so no real signal reaches the test
        // process. Cancel set to true suppresses the default action.
        var first = new PosixSignalContext(signal);
        var second = new PosixSignalContext(PosixSignal.SIGTERM);

        signals.Receive(first);
        signals.Receive(second);

        Assert.True(first.Cancel);
        Assert.False(second.Cancel);
        Assert.True(signals.Requested);
        Assert.Equal(signal, signals.Signal);
    }
}
