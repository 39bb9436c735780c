/*
 * Gives a layout's member code the calls that write one object's members, each checked against the
 * declaration before any of its bytes go out. The shared cursor, _layout and _memberIndex, is set
 * up by WriteMembers, and Next moves it one member per call, so calls must follow the declared
 * order. Primitives, strings and value classes are written in place, while objects and arrays
 * leave a reference and wait in the queue for WriteGraph.
 */
namespace Kelvara.Engine.Services.Nrbf;

/// <remarks>A layout's member code calls one of these per member, in the layout's order.</remarks>
public sealed partial class NrbfWriter
{
    public void Boolean(bool value)
    {
        NextPrimitive(NrbfPrimitive.Boolean);
        _out.Byte(value ? (byte)1 : (byte)0);
    }

    public void Byte(byte value)
    {
        NextPrimitive(NrbfPrimitive.Byte);
        _out.Byte(value);
    }

    public void Int32(int value)
    {
        NextPrimitive(NrbfPrimitive.Int32);
        _out.Int32(value);
    }

    public void Int64(long value)
    {
        NextPrimitive(NrbfPrimitive.Int64);
        _out.Int64(value);
    }

    /// <summary>
    /// Writes the raw bit pattern as an Int32, so 1f goes out as 0x3F800000 and negative zero keeps
    /// its sign.
    /// </summary>
    public void Single(float value)
    {
        NextPrimitive(NrbfPrimitive.Single);
        _out.Int32(BitConverter.SingleToInt32Bits(value));
    }

    public void Double(double value)
    {
        NextPrimitive(NrbfPrimitive.Double);
        _out.Int64(BitConverter.DoubleToInt64Bits(value));
    }

    public void String(string? value)
    {
        Next(NrbfMemberKind.String);
        if (value is null) _out.Byte(ObjectNull);
        else WriteStringValue(value);
    }

    /// <summary>A reference to an instance of a reference class, written after the current object.</summary>
    public void Object<T>(NrbfClass<T> layout, T? value) where T : class
    {
        NextClass(NrbfMemberKind.Class, layout);
        if (value is null) _out.Byte(ObjectNull);
        else WriteReference(value, PendingKind.Object, layout);
    }

    /// <summary>An instance of a value class (an enumeration, a structure), written inline.</summary>
    public void Value<T>(NrbfClass<T> layout, T value) where T : struct
    {
        NextClass(NrbfMemberKind.Class, layout);
        // The id is taken before the header, which may itself use up numbers for libraries: with
        // _nextId at 5 this value gets -5 and a library first named by the header gets 6.
        var id = InlineValueId();
        WriteClassHeader(layout, id);
        // The nested call restores this object's cursor when it ends, so the member after the
        // inline value is checked against the right declaration.
        WriteMembers(layout, value, static (l, v, w) => l.WriteMembers(v, w));
    }

    /// <summary>A single-dimensional array of a primitive type (bool, byte, short, int, long, float, double and the unsigned ones).</summary>
    public void PrimitiveArray<T>(T[]? values) where T : unmanaged
    {
        // Resolved before Next, so an unsupported element type throws NotSupportedException
        // without using up a member.
        var primitive = PrimitiveOf<T>();
        var member = Next(NrbfMemberKind.PrimitiveArray);
        if (member.Type.Primitive != primitive) throw Mismatch(member, $"{typeof(T).Name}[]");
        if (values is null) _out.Byte(ObjectNull);
        else WriteReference(values, PendingKind.PrimitiveArray, null, primitive);
    }

    public void StringArray(string?[]? values)
    {
        Next(NrbfMemberKind.StringArray);
        if (values is null) _out.Byte(ObjectNull);
        else WriteReference(values, PendingKind.StringArray, null);
    }

    /// <summary>A single-dimensional array of a reference class; its elements are written after it.</summary>
    public void Array<T>(NrbfClass<T> element, T?[]? values) where T : class
    {
        NextClass(NrbfMemberKind.ClassArray, element);
        if (values is null) _out.Byte(ObjectNull);
        else WriteReference(values, PendingKind.ClassArray, element);
    }

    private void NextPrimitive(NrbfPrimitive primitive)
    {
        var member = Next(NrbfMemberKind.Primitive);
        if (member.Type.Primitive != primitive) throw Mismatch(member, primitive.ToString());
    }

    /// <summary>
    /// The layout must be the very instance the member was declared with; another with the same
    /// name and members is rejected here, although WriteClassHeader would treat the two as one
    /// class.
    /// </summary>
    private void NextClass(NrbfMemberKind kind, NrbfClass layout)
    {
        var member = Next(kind);
        if (!ReferenceEquals(member.Type.Class, layout)) throw Mismatch(member, layout.TypeName);
    }

    private NrbfMember Next(NrbfMemberKind kind)
    {
        var layout = _layout ?? throw new InvalidOperationException("Members can only be written by a layout's member code.");
        if (_memberIndex >= layout.MemberArray.Length)
            throw new InvalidOperationException($"{layout.TypeName} has only {layout.MemberArray.Length} members.");
        // The cursor moves on before the kind is checked; WriteMembers later compares it with the
        // member count to catch a layout that wrote too few.
        var member = layout.MemberArray[_memberIndex++];
        if (member.Type.Kind != kind) throw Mismatch(member, kind.ToString());
        return member;
    }

    private InvalidOperationException Mismatch(NrbfMember member, string written) =>
        new($"{_layout!.TypeName}.{member.Name} is declared {member.Type.Kind} {member.Type.Primitive} {member.Type.Class?.TypeName} but {written} was written.");

    /// <summary>
    /// Compares exact types, so an enum or char array, though unmanaged, ends in
    /// NotSupportedException instead of being written as its underlying number.
    /// </summary>
    private static NrbfPrimitive PrimitiveOf<T>() where T : unmanaged =>
        typeof(T) == typeof(float) ? NrbfPrimitive.Single
        : typeof(T) == typeof(int) ? NrbfPrimitive.Int32
        : typeof(T) == typeof(bool) ? NrbfPrimitive.Boolean
        : typeof(T) == typeof(byte) ? NrbfPrimitive.Byte
        : typeof(T) == typeof(double) ? NrbfPrimitive.Double
        : typeof(T) == typeof(long) ? NrbfPrimitive.Int64
        : typeof(T) == typeof(short) ? NrbfPrimitive.Int16
        : typeof(T) == typeof(sbyte) ? NrbfPrimitive.SByte
        : typeof(T) == typeof(ushort) ? NrbfPrimitive.UInt16
        : typeof(T) == typeof(uint) ? NrbfPrimitive.UInt32
        : typeof(T) == typeof(ulong) ? NrbfPrimitive.UInt64
        : throw new NotSupportedException($"{typeof(T).Name} is not a primitive of the format.");
}
