namespace Kelvara.Engine.Services.Nrbf;

/// <summary>One member of a class layout: its name as recorded and its declared type.</summary>
public readonly record struct NrbfMember(string Name, NrbfMemberType Type);
