/*
 * Decides whether OptionsApplier's display request asks for full screen.
 */
namespace Kelvara.Game.Options;

public enum WindowMode
{
    Windowed = 0,
    FullScreen = 1,
}
