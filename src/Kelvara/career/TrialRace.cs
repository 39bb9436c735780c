using Kelvara.Game.Race.Autopilot;

namespace Kelvara.Career;

/// <summary>A trial drive: a race with a car at given stages, on progress of its own, so the career's gold and stages stay as they are.</summary>
internal sealed record TrialRace(RaceChoice Choice, string Car, byte[] Progress, int Seed);
