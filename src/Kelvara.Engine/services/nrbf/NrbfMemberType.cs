namespace Kelvara.Engine.Services.Nrbf;

/// <summary>The declared type of a class member.</summary>
/// <remarks>Two member types are equal when they have the same kind, primitive and class layout (by reference).</remarks>
public readonly record struct NrbfMemberType(NrbfMemberKind Kind, NrbfPrimitive Primitive, NrbfClass? Class)
{
    public static NrbfMemberType Of(NrbfPrimitive primitive) => new(NrbfMemberKind.Primitive, primitive, null);

    public static NrbfMemberType String => new(NrbfMemberKind.String, 0, null);

    /// <summary>A user class: referenced, or written inline when it is a value type.</summary>
    public static NrbfMemberType Of(NrbfClass layout) => new(NrbfMemberKind.Class, 0, layout ?? throw new ArgumentNullException(nameof(layout)));

    public static NrbfMemberType ArrayOf(NrbfPrimitive primitive) => new(NrbfMemberKind.PrimitiveArray, primitive, null);

    public static NrbfMemberType StringArray => new(NrbfMemberKind.StringArray, 0, null);

    /// <summary>A single-dimensional, zero-based array of a reference class.</summary>
    public static NrbfMemberType ArrayOf(NrbfClass element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (element.IsValueType) throw new ArgumentException("Arrays of value classes are not supported.", nameof(element));
        return new(NrbfMemberKind.ClassArray, 0, element);
    }
}
