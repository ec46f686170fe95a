using Reader.Desktop.Input;

namespace Reader.Desktop.Tests.Input;

public sealed class RaylibInternalsTests
{
    // Quick clicks are seen through the button handler of the windowing library inside the
    // shipped native library; a package that drops its symbol table would lose them silently.
    [Fact]
    public void The_shipped_library_gives_the_button_handler_functions_at_checked_addresses()
    {
        var (addresses, problem) = RaylibInternals.Find("glfwSetMouseButtonCallback", "MouseButtonCallback");

        Assert.Null(problem);
        Assert.All(addresses!.Values, address => Assert.NotEqual(0, address));
        Assert.Equal(2, addresses.Values.Distinct().Count());
    }

    [Fact]
    public void A_name_the_library_lacks_is_a_reason_not_an_address()
    {
        var (addresses, problem) = RaylibInternals.Find("NoSuchFunctionAnywhere");

        Assert.Null(addresses);
        Assert.Contains("NoSuchFunctionAnywhere", problem, StringComparison.Ordinal);
    }
}
