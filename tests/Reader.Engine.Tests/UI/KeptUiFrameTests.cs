/*
 * Checks how a change shows up after an interface has stood still for several frames. A colour set
 * through its setter must be in the next draw list, while one written past the setter must make
 * Step throw.
 */
using System.Reflection;
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Imaging;
using Reader.Engine.UI;

namespace Reader.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class KeptUiFrameTests
{
    [Fact]
    public void A_still_interface_is_handed_on_and_a_change_counted_by_its_setter_is_drawn()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var plate = Ui.Box("Plate", canvas, 100, 100, 200, 200).With<Image>(i => i.Sprite = new Sprite(Texture2D.Solid("plate", 4, 4, 10, 20, 30, 255)));
        host.Step(3);

        plate.Color = new Color(1, 0, 0);
        host.Step();

        Assert.Equal(new Color(1, 0, 0), Assert.Single(host.LastDrawList!.QuadsOf(plate.GameObject)).Color);
    }

    [Fact]
    public void A_change_no_counter_sees_fails_a_checked_host_instead_of_showing_a_stale_frame()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var plate = Ui.Box("Plate", canvas, 100, 100, 200, 200).With<Image>();
        host.Step(3);

        // Reflection writes the private field without running the setter, so nothing that the
        // setter does to report a change takes place. Step must then fail with the path of the
        // plate in its message.
        typeof(Graphic).GetField("color", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(plate, new Color(0, 1, 0));

        var miss = Assert.Throws<InvalidOperationException>(host.Step);
        Assert.Contains(plate.GameObject.Path, miss.Message, StringComparison.Ordinal);
    }
}
