namespace Kelvara.Career;

/// <summary>A level the career gave up on: lost <paramref name="Losses"/> times in a row.</summary>
/// <param name="Level">1-based, as the screens show it.</param>
internal sealed record CareerStuck(MapType Map, int Level, GameMode Mode, int Losses);
