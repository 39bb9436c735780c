using Kelvara.Engine.Core;
using Kelvara.Game.Data;

namespace Kelvara.Game.RaceUi;

/// <summary>The runtime's map-unlock notice: the race HUD of the moment shows it; with no HUD a map opens silently.</summary>
/// <remarks>Kept apart from the HUD so that the runtime never holds on to a HUD whose scene is gone.</remarks>
internal sealed class HudMapNotice(Runtime runtime) : IMapUnlockNotice
{
    public void ShowNewMapNotice()
    {
        var hud = runtime.FindObjectOfType<GuiManager>();
        hud?.ShowNewMapNotice();
    }
}
