namespace Kelvara.Engine.Services.Nrbf;

/// <summary>What a class member holds; each kind maps to one binary type of the format.</summary>
public enum NrbfMemberKind : byte
{
    Primitive,
    String,
    Class,
    PrimitiveArray,
    StringArray,
    ClassArray,
}
