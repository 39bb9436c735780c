namespace Kelvara.Career;

/// <summary>Seeds a career draws its races from: the same text always gives the same seed, on every machine and run.</summary>
internal static class CareerSeeds
{
    /// <summary>FNV-1a of the text's characters, kept to 0 … int.MaxValue as --seed takes it.</summary>
    public static int Of(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text) hash = (hash ^ c) * 16777619u;
        return (int)(hash & int.MaxValue);
    }
}
