/*
 * Drives one slider with a simulated mouse through a headless host, where pointer and button
 * changes are set first and a Frame call then lets them take effect.
 */
using System.Numerics;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Input;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Tests.Ui;

public class SliderTests
{
    [Fact]
    public void Dragging_along_the_track_sets_the_value_and_tells_the_listeners()
    {
        var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var slider = UiFixture.Box(canvas, "Volume", 100, 100, 1000, 50).AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        host.Frame();

        // The track runs from x = 100 to 1100, so 400 lies 0.3 along it and gives 3; 2000 is past
        // the end and is held at 10.
        host.MovePointer(new Vector2(400, 125));
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Frame();
        host.MovePointer(new Vector2(2000, 125));
        host.Frame();
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Frame();

        Assert.Equal([3f, 10f], seen);
        slider.SetValueWithoutNotify(4.4f);
        Assert.Equal(4f, slider.Value);
        Assert.Equal([3f, 10f], seen);
    }
}
