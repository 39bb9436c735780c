namespace Kelvara.MapBaker;

/// <summary>How one level went for the computer driver: the time it took against the level's limit.</summary>
internal sealed record DriveResult(string Map, int Index, float Seconds, float TimeLimit, bool Finished, string Trouble)
{
    /// <summary>The share of the limit left at the finish.</summary>
    public float Margin => Finished ? 1f - Seconds / TimeLimit : 0f;
}
