namespace Kelvara.Tests.Window;

public sealed partial class MenuWindow
{
    /// <summary>The texts on show that spill out of their boxes, measured with the window's fonts.</summary>
    public List<string> Spilled() => TextFit.Overflowing(_backend!, Runtime.Ui.BuildDrawList(Runtime.Input.ScreenSize));
}
