namespace Kelvara.Engine.Services;

/// <summary>A scheduled notification waiting for its time.</summary>
public sealed record PendingNotification(string Identifier, string Title, string Message, DateTime DueUtc);
