namespace Kelvara.Engine.Services.Nrbf;

/// <summary>The layout of a class as the format records it: its name, library and members in order.</summary>
/// <remarks>
/// Members may refer to layouts defined later (set <see cref="Members"/> once all exist). A null library name stands for
/// the platform's core library, which the format records without a library record.
/// </remarks>
public abstract class NrbfClass
{
    private NrbfMember[] _members = [];

    protected NrbfClass(string typeName, string? libraryName, bool isValueType)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        if (libraryName is { Length: 0 }) throw new ArgumentException("A library name may be null but not empty.", nameof(libraryName));
        TypeName = typeName;
        LibraryName = libraryName;
        IsValueType = isValueType;
        ArrayTypeName = typeName + "[]";
    }

    public string TypeName { get; }

    public string? LibraryName { get; }

    /// <summary>Value classes (enumerations, structures) are written inline where they occur, never referenced.</summary>
    public bool IsValueType { get; }

    public string ArrayTypeName { get; }

    public IReadOnlyList<NrbfMember> Members
    {
        get => _members;
        set => _members = [.. value];
    }

    internal NrbfMember[] MemberArray => _members;

    /// <summary>An enumeration: a value class holding its 32-bit value in the member "value__".</summary>
    public static NrbfClass<int> Enum(string typeName, string? libraryName) =>
        new(typeName, libraryName, isValueType: true, static (value, w) => w.Int32(value))
        {
            Members = [new NrbfMember("value__", NrbfMemberType.Of(NrbfPrimitive.Int32))],
        };

    internal abstract void WriteBoxed(object value, NrbfWriter writer);

    internal bool HasSameMembers(NrbfClass other)
    {
        if (ReferenceEquals(this, other)) return true;
        return _members.AsSpan().SequenceEqual(other._members);
    }
}
