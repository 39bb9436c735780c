namespace Kelvara.Game.Data;

/// <summary>Tells the player that a new map has opened, through the race HUD's info popup.</summary>
/// <remarks>
/// The race interface registers its implementation as a runtime service; it shows the notice only while a race HUD exists
/// and takes the text from the phrase table. With nothing registered a map opens silently.
/// </remarks>
public interface IMapUnlockNotice
{
    void ShowNewMapNotice();
}
