namespace Kelvara.DriveSweep;

/// <summary>One measured figure against its target.</summary>
internal sealed record Check(string Part, string Figure, string Value, string Target, bool Pass)
{
    public string Line => $"{(Pass ? "PASS" : "FAIL")}  {Part,-9} {Figure}: {Value} (target {Target})";
}
