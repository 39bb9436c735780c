/*
 * Writes the records themselves: class headers, members, arrays, null runs, strings and
 * references. For each queued object WriteGraph calls WriteClassHeader and then WriteMembers,
 * whose member code comes back here for strings and references. An object met for the first time
 * is queued by WriteReference and its record follows later, while a string is written where it
 * stands. A library must be named through LibraryId before the record that uses it begins, because
 * that call may write a record of its own.
 */
namespace Kelvara.Engine.Services.Nrbf;

public sealed partial class NrbfWriter
{
    private void WriteClassHeader(NrbfClass layout, long id)
    {
        var members = layout.MemberArray;
        // A layout written before has had its member libraries named already.
        if (_layoutsWritten.TryGetValue(layout, out var firstId))
        {
            WriteClassWithId(id, firstId);
            return;
        }
        // The serializer names every library a member's type needs before the record that uses it.
        foreach (var m in members)
            if (m.Type.Class is { } c) LibraryId(c.LibraryName);

        // Like the serializer, a layout of the same name and members counts as the same class.
        if (_layoutsByName.TryGetValue(layout.TypeName, out var first) && first.Layout.HasSameMembers(layout))
        {
            // Remembering this instance under the first one's id lets its next header take the
            // short path above without comparing members again.
            _layoutsWritten.Add(layout, first.Id);
            WriteClassWithId(id, first.Id);
            return;
        }

        var libraryId = LibraryId(layout.LibraryName);
        _out.Byte(layout.LibraryName is null ? SystemClassWithMembersAndTypes : ClassWithMembersAndTypes);
        _out.Int32((int)id);
        _out.LengthPrefixedString(layout.TypeName);
        _out.Int32(members.Length);
        foreach (var m in members) _out.LengthPrefixedString(m.Name);
        // Types and their details go in separate passes: members Int32 x and String s give both
        // names, then bytes 0 and 1, then a single detail byte 8 for x.
        foreach (var m in members) _out.Byte(BinaryTypeOf(m.Type));
        foreach (var m in members) WriteTypeInfo(m.Type);
        if (layout.LibraryName is not null) _out.Int32((int)libraryId);
        // The first layout of a name is the one remembered. A second with the same name but
        // different members fails TryAdd and writes its full header for each instance.
        if (_layoutsByName.TryAdd(layout.TypeName, (id, layout))) _layoutsWritten.Add(layout, id);
    }

    private void WriteClassWithId(long id, long metadataId)
    {
        _out.Byte(ClassWithId);
        _out.Int32((int)id);
        _out.Int32((int)metadataId);
    }

    private static byte BinaryTypeOf(NrbfMemberType type) => type.Kind switch
    {
        NrbfMemberKind.Primitive => 0,
        NrbfMemberKind.String => 1,
        NrbfMemberKind.StringArray => 6,
        NrbfMemberKind.PrimitiveArray => 7,
        _ => type.Class!.LibraryName is null ? (byte)3 : (byte)4,
    };

    private void WriteTypeInfo(NrbfMemberType type)
    {
        switch (type.Kind)
        {
            case NrbfMemberKind.Primitive:
            case NrbfMemberKind.PrimitiveArray:
                _out.Byte((byte)type.Primitive);
                break;
            case NrbfMemberKind.Class:
            case NrbfMemberKind.ClassArray:
                var c = type.Class!;
                _out.LengthPrefixedString(type.Kind == NrbfMemberKind.Class ? c.TypeName : c.ArrayTypeName);
                // WriteClassHeader has already named this library, so the call just looks up the
                // id; a library record written now would land inside the class record.
                if (c.LibraryName is not null) _out.Int32((int)LibraryId(c.LibraryName));
                break;
        }
    }

    private void WriteMembers(NrbfClass layout, object value) => WriteMembers(layout, value, static (l, v, w) => l.WriteBoxed(v, w));

    private void WriteMembers<TLayout, TValue>(TLayout layout, TValue value, Action<TLayout, TValue, NrbfWriter> write)
        where TLayout : NrbfClass
    {
        // Inline value classes nest inside an object's members, so the outer cursor is kept: a
        // value that is the third member starts at 0 and hands back 3.
        var (outerLayout, outerIndex) = (_layout, _memberIndex);
        _layout = layout;
        _memberIndex = 0;
        write(layout, value, this);
        if (_memberIndex != layout.MemberArray.Length)
            throw new InvalidOperationException($"{layout.TypeName} wrote {_memberIndex} of its {layout.MemberArray.Length} members.");
        (_layout, _memberIndex) = (outerLayout, outerIndex);
    }

    private void WritePrimitiveArray(Array array, long id, NrbfPrimitive primitive)
    {
        _out.Byte(ArraySinglePrimitive);
        _out.Int32((int)id);
        _out.Int32(array.Length);
        _out.Byte((byte)primitive);
        _out.PrimitiveArray(array);
    }

    private void WriteStringArray(string?[] array, long id)
    {
        _out.Byte(ArraySingleString);
        _out.Int32((int)id);
        _out.Int32(array.Length);
        var nulls = 0;
        foreach (var s in array)
        {
            if (s is null)
            {
                nulls++;
                continue;
            }
            WriteNulls(ref nulls);
            WriteStringValue(s);
        }
        // Nulls at the end have no string after them to flush the run; without this the array
        // would hold fewer elements than its length says.
        WriteNulls(ref nulls);
    }

    private void WriteClassArray(object?[] array, long id, NrbfClass element)
    {
        var libraryId = LibraryId(element.LibraryName);
        _out.Byte(BinaryArray);
        _out.Int32((int)id);
        _out.Byte(0); // single-dimensional
        _out.Int32(1);
        _out.Int32(array.Length);
        _out.Byte(element.LibraryName is null ? (byte)3 : (byte)4);
        _out.LengthPrefixedString(element.TypeName);
        if (element.LibraryName is not null) _out.Int32((int)libraryId);
        var nulls = 0;
        foreach (var item in array)
        {
            if (item is null)
            {
                nulls++;
                continue;
            }
            WriteNulls(ref nulls);
            WriteReference(item, PendingKind.Object, element);
        }
        WriteNulls(ref nulls);
    }

    /// <summary>
    /// Picks the record by run length: one null takes a single byte, 2 to 255 a code and a byte,
    /// 256 or more a code and an Int32. The count is reset so the caller's next run starts from
    /// zero.
    /// </summary>
    private void WriteNulls(ref int count)
    {
        switch (count)
        {
            case 0:
                return;
            case 1:
                _out.Byte(ObjectNull);
                break;
            case < 256:
                _out.Byte(ObjectNullMultiple256);
                _out.Byte((byte)count);
                break;
            default:
                _out.Byte(ObjectNullMultiple);
                _out.Int32(count);
                break;
        }
        count = 0;
    }

    private void WriteStringValue(string value)
    {
        // Strings are matched by reference, so two equal strings in separate instances are both
        // written in full under their own ids.
        var id = IdOf(value, out var isNew);
        if (isNew)
        {
            _out.Byte(BinaryObjectString);
            _out.Int32((int)id);
            _out.LengthPrefixedString(value);
        }
        else
        {
            _out.Byte(MemberReference);
            _out.Int32((int)id);
        }
    }

    private void WriteReference(object value, PendingKind kind, NrbfClass? layout, NrbfPrimitive primitive = 0)
    {
        var id = IdOf(value, out var isNew);
        // Queued on first sight only, so a shared object is written once and a cycle ends; its
        // kind and layout come from the reference that met it first.
        if (isNew) _queue.Enqueue(new Pending(value, id, kind, layout, primitive));
        _out.Byte(MemberReference);
        _out.Int32((int)id);
    }
}
