namespace Kelvara.Engine.Services;

/// <summary>What a rewarded advertisement says it paid; the game decides its own reward.</summary>
public readonly record struct AdReward(string Label, int Amount);
