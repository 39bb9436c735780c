namespace Kelvara.MapBaker;

/// <summary>One measured drive of the limit bake: the level, the car driven, its time to the finish and how it ended.</summary>
internal sealed record LimitResult(string Map, int Index, string Car, float Seconds, string Result);
