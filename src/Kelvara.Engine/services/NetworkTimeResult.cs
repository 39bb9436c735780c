/*
 * Carries a network time answer, built through Failed or At so that the flag, error text and time
 * agree.
 */
namespace Kelvara.Engine.Services;

/// <summary>The outcome of one network time query.</summary>
public readonly record struct NetworkTimeResult(bool Success, string Error, DateTime UtcTime)
{
    public static NetworkTimeResult Failed(string error) => new(false, error, DateTime.MinValue);

    /// <summary>
    /// SpecifyKind only labels the value as UTC; it converts nothing, so the caller must pass UTC.
    /// </summary>
    public static NetworkTimeResult At(DateTime utc) => new(true, string.Empty, DateTime.SpecifyKind(utc, DateTimeKind.Utc));
}
