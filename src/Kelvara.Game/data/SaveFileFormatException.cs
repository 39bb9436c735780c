namespace Kelvara.Game.Data;

/// <summary>The bytes are not a progress file this game can take: not the format, cut short, or records of the wrong types.</summary>
public sealed class SaveFileFormatException(string message, Exception? inner = null) : Exception(message, inner);
