namespace Kelvara.Engine.Services;

/// <summary>The error codes the ad-mediation service reports.</summary>
public static class AdErrorCodes
{
    public const int NotInitialized = -1;
    public const int NoFill = 204;
    public const int NotReady = -5201;
    public const int AlreadyShowing = -5202;
}
