/*
 * Appends binary serializer records to one memory stream, each call returning the builder so that
 * a file reads as a chain. The constructor writes the header and the single library record, and
 * End closes the stream and returns the bytes. Nothing is checked on the way: the caller must
 * follow a class record with its member values in declared order, and choose ids that fit
 * together. That freedom also allows malformed files to be built.
 */
using System.Text;

namespace Kelvara.Game.Tests.Data.Support;

/// <summary>Writes format records by hand, for files other serializers (or attackers) might produce.</summary>
internal sealed class RecordBuilder
{
    /// <summary>
    /// Class and array records name this id as their library, so object ids given by a caller
    /// should not reuse it.
    /// </summary>
    public const int Library = 2;

    private readonly MemoryStream _ms = new();
    private readonly BinaryWriter _w;

    public RecordBuilder(int rootId = 1)
    {
        _w = new BinaryWriter(_ms, Encoding.UTF8);
        _w.Write((byte)0);
        // Must be the id of the record that forms the top of the graph; by default that is 1.
        _w.Write(rootId);
        _w.Write(-1);
        _w.Write(1);
        _w.Write(0);
        _w.Write((byte)12);
        _w.Write(Library);
        _w.Write("Some.Other.Library, Version=3.1.0.0, Culture=neutral, PublicKeyToken=null");
    }

    /// <summary>A class record with typed members: (name, "f" float | "i" int | "b" bool | "s" string | "E:Type" class | "A:Type" class array | "F" float array).</summary>
    public RecordBuilder Class(int id, string name, params string[] members)
    {
        _w.Write((byte)5);
        _w.Write(id);
        _w.Write(name);
        _w.Write(members.Length);
        // Splits at the first space, so a member name cannot contain one, and an entry without a
        // space throws.
        var parsed = members.Select(m => (Name: m[..m.IndexOf(' ')], Type: m[(m.IndexOf(' ') + 1)..])).ToArray();
        foreach (var m in parsed) _w.Write(m.Name);
        // The layout is three runs: the names, then one kind byte per member, then extra type
        // details. For "Gold f" and "cars A:CarCategory" that gives both names, the bytes 0 and 4,
        // then 11 for the float, and "CarCategory[]" with the library id for the array.
        foreach (var m in parsed) _w.Write(m.Type switch { "f" or "i" or "b" => (byte)0, "s" => (byte)1, "F" => (byte)7, _ => (byte)4 });
        foreach (var m in parsed)
        {
            switch (m.Type)
            {
                case "f" or "F": _w.Write((byte)11); break;
                case "i": _w.Write((byte)8); break;
                case "b": _w.Write((byte)1); break;
                // A string is fully described by its kind byte, so writing anything here would
                // shift the details of later members.
                case "s": break;
                default:
                    _w.Write(m.Type.StartsWith("A:") ? m.Type[2..] + "[]" : m.Type[2..]);
                    _w.Write(Library);
                    break;
            }
        }
        _w.Write(Library);
        return this;
    }

    /// <summary>
    /// Reuses the member layout of an earlier class record, so metadataId must be the id of one
    /// already written. The values then follow in that record's member order.
    /// </summary>
    public RecordBuilder ClassWithId(int id, int metadataId)
    {
        _w.Write((byte)1);
        _w.Write(id);
        _w.Write(metadataId);
        return this;
    }

    /// <summary>An enumeration value written inline with the id given (the platform serializer uses negative ones).</summary>
    public RecordBuilder Enum(int id, string type, int value, int? metadataId = null)
    {
        // An enumeration is written as a class with one int member. The first value of a type
        // needs the full layout; later ones can pass the first one's id as metadataId, and then
        // the type name is not used.
        if (metadataId is { } m) ClassWithId(id, m);
        else Class(id, type, "value__ i");
        _w.Write(value);
        return this;
    }

    public RecordBuilder Float(float v) { _w.Write(v); return this; }

    public RecordBuilder Int(int v) { _w.Write(v); return this; }

    public RecordBuilder Bool(bool v) { _w.Write(v); return this; }

    public RecordBuilder String(int id, string value)
    {
        _w.Write((byte)6);
        _w.Write(id);
        _w.Write(value);
        return this;
    }

    public RecordBuilder Ref(int id)
    {
        _w.Write((byte)9);
        _w.Write(id);
        return this;
    }

    public RecordBuilder Null() { _w.Write((byte)10); return this; }

    /// <summary>
    /// One record stands for a run of nulls, with the count in a single byte; Nulls does the same
    /// with a four-byte count.
    /// </summary>
    public RecordBuilder Nulls256(byte count)
    {
        _w.Write((byte)13);
        _w.Write(count);
        return this;
    }

    public RecordBuilder Nulls(int count)
    {
        _w.Write((byte)14);
        _w.Write(count);
        return this;
    }

    /// <summary>
    /// Writes just the array's opening. The caller must append elements for the declared length,
    /// where a run of nulls fills as many places as its count.
    /// </summary>
    public RecordBuilder ClassArray(int id, string elementType, int length)
    {
        _w.Write((byte)7);
        _w.Write(id);
        _w.Write((byte)0);
        _w.Write(1);
        _w.Write(length);
        _w.Write((byte)4);
        _w.Write(elementType);
        _w.Write(Library);
        return this;
    }

    public RecordBuilder Floats(int id, params float[] values)
    {
        _w.Write((byte)15);
        _w.Write(id);
        _w.Write(values.Length);
        _w.Write((byte)11);
        foreach (var v in values) _w.Write(v);
        return this;
    }

    public byte[] End()
    {
        // A second call would append another end marker, so a builder yields one file.
        _w.Write((byte)11);
        _w.Flush();
        return _ms.ToArray();
    }
}
