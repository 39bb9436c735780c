/// <summary>The handlers of the ads manager's three events in one runtime.</summary>
internal sealed class AdEvents
{
    public Action? IncentivizedComplited;
    public Action? IncentivizedIncomplited;
    public Action? InterstitialCompleted;
}
