namespace Kelvara.DriveSweep;

/// <summary>What one part of the sweep measured: the checks against the targets, and a table of the runs behind them.</summary>
internal sealed record PartResult(string Name, string Title, string Method, IReadOnlyList<Check> Checks, IReadOnlyList<string> Table, double Seconds);
