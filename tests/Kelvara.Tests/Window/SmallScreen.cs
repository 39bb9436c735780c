using Kelvara.Testing;

namespace Kelvara.Tests.Window;

/// <summary>A private X display with a 1024×768 screen, smaller than the game's usual 1280×720 window fits comfortably.</summary>
public sealed class SmallScreen : IDisposable
{
    private XvfbDisplay? _display;

    public string Display => (_display ??= XvfbDisplay.StartNew(1024, 768)).Display;

    public void Dispose() => _display?.Dispose();
}
