namespace Kelvara.Engine.Services;

/// <summary>One notification to show after <see cref="Delay"/>; a later one with the same identifier replaces it.</summary>
public sealed record LocalNotification(string Identifier, string Title, string Message, TimeSpan Delay);
