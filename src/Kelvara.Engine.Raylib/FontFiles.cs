namespace Kelvara.Engine.Raylib;

/// <summary>The font files the interface draws with; any may be missing.</summary>
internal sealed record FontFiles(string? Regular, string? Bold, string? Cjk);
