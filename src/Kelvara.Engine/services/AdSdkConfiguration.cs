namespace Kelvara.Engine.Services;

/// <summary>What the ad-mediation service reports once it is initialised.</summary>
public sealed record AdSdkConfiguration(string ServiceName, bool TestMode);
