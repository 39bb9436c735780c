namespace Kelvara.Engine.Services;

/// <summary>A request that a routine waits on; it completes on the main thread.</summary>
/// <remarks>Routines wait with <c>yield return new WaitUntil(() => request.IsDone)</c>.</remarks>
public sealed class WebRequest<T> where T : class
{
    public WebRequest(string url) => Url = url;

    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>The answer; null when the request failed.</summary>
    public T? Result { get; private set; }

    /// <summary>Why the request failed; null when it succeeded.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    /// <summary>Completes the request; called on the main thread.</summary>
    public void Complete(T? result, string? error)
    {
        if (IsDone) return;
        Result = error is null ? result : null;
        Error = error ?? (result is null ? "no answer" : null);
        IsDone = true;
    }
}
