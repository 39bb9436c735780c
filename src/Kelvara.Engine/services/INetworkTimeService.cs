namespace Kelvara.Engine.Services;

/// <summary>The current UTC time from the network, and whether the network can be reached.</summary>
/// <remarks>
/// Both operations return at once; their callbacks run on the main thread on a later frame, never inside the call, and
/// never block a frame while the answer is awaited.
/// </remarks>
public interface INetworkTimeService
{
    /// <summary>Asks for the current UTC time; calls back with (success, error text, UTC time).</summary>
    /// <remarks>On failure the error text is a sentence fit to show the player and the time is <see cref="DateTime.MinValue"/>.</remarks>
    void GetUtcTime(Action<bool, string, DateTime> callback);

    /// <summary>Checks whether the network time service can be reached; calls back with the answer.</summary>
    void CheckConnection(Action<bool> callback);
}
