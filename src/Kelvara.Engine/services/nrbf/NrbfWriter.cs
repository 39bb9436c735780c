namespace Kelvara.Engine.Services.Nrbf;

/// <summary>Writes an object graph in MS-NRBF, record for record as the platform's binary serializer lays it out.</summary>
/// <remarks>
/// The layout follows that serializer: the root first, strings and value classes inline, referenced objects queued and
/// written after the object that first names them, one id counter shared by objects, libraries and inline values
/// (inline values take negative ids), a repeated class layout as a ClassWithId record. Objects are identified by
/// reference, so a shared object or string is written once and referenced after. Single-threaded; one graph per writer.
/// </remarks>
public sealed partial class NrbfWriter
{
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;
    private const byte ArraySinglePrimitive = 15;
    private const byte ArraySingleString = 17;

    private readonly NrbfBuffer _out;
    private readonly Dictionary<object, long> _ids = new(256, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, long> _libraries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (long Id, NrbfClass Layout)> _layoutsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<NrbfClass, long> _layoutsWritten = new(ReferenceEqualityComparer.Instance);
    private string? _lastLibrary;
    private long _lastLibraryId;
    private readonly Queue<Pending> _queue = new();
    private long _nextId = 1;
    private object? _previous;
    private long _previousId;
    private NrbfClass? _layout;
    private int _memberIndex;

    private NrbfWriter(int capacity) => _out = new NrbfBuffer(capacity);

    /// <summary>The bytes of the graph under <paramref name="root"/>.</summary>
    /// <exception cref="InvalidOperationException">A layout's member code wrote members other than the layout declares.</exception>
    public static byte[] Serialize<T>(NrbfClass<T> rootLayout, T root, int capacity = 4096) where T : class
    {
        ArgumentNullException.ThrowIfNull(rootLayout);
        ArgumentNullException.ThrowIfNull(root);
        var writer = new NrbfWriter(capacity);
        writer.WriteGraph(rootLayout, root);
        return writer._out.Written.ToArray();
    }

    private void WriteGraph(NrbfClass rootLayout, object root)
    {
        var rootId = IdOf(root, out _);
        _out.Byte(0);
        _out.Int32((int)rootId);
        _out.Int32(-1);
        _out.Int32(1);
        _out.Int32(0);
        _queue.Enqueue(new Pending(root, rootId, PendingKind.Object, rootLayout));
        while (_queue.TryDequeue(out var next))
        {
            switch (next.Kind)
            {
                case PendingKind.Object:
                    LibraryId(next.Layout!.LibraryName);
                    WriteClassHeader(next.Layout, next.Id);
                    WriteMembers(next.Layout, next.Value);
                    break;
                case PendingKind.PrimitiveArray:
                    WritePrimitiveArray((Array)next.Value, next.Id, next.Primitive);
                    break;
                case PendingKind.StringArray:
                    WriteStringArray((string?[])next.Value, next.Id);
                    break;
                default:
                    WriteClassArray((object?[])next.Value, next.Id, next.Layout!);
                    break;
            }
        }
        _out.Byte(MessageEnd);
    }

    /// <summary>The serializer's id rule: every request takes a number, a new object keeps the one it took.</summary>
    private long IdOf(object value, out bool isNew)
    {
        if (ReferenceEquals(value, _previous))
        {
            isNew = false;
            return _previousId;
        }
        var candidate = _nextId++;
        if (_ids.TryGetValue(value, out var id)) isNew = false;
        else
        {
            id = candidate;
            _ids.Add(value, id);
            isNew = true;
        }
        _previous = value;
        _previousId = id;
        return id;
    }

    private long InlineValueId() => -_nextId++;

    /// <summary>The id of a library, writing its record the first time; 0 for the core library.</summary>
    private long LibraryId(string? libraryName)
    {
        if (libraryName is null) return 0;
        // Layouts usually share one library string; comparing the reference first spares hashing it per record.
        if (ReferenceEquals(libraryName, _lastLibrary)) return _lastLibraryId;
        if (!_libraries.TryGetValue(libraryName, out var id))
        {
            id = IdOf(new object(), out _);
            _libraries.Add(libraryName, id);
            _out.Byte(BinaryLibrary);
            _out.Int32((int)id);
            _out.LengthPrefixedString(libraryName);
        }
        (_lastLibrary, _lastLibraryId) = (libraryName, id);
        return id;
    }

    private enum PendingKind : byte { Object, PrimitiveArray, StringArray, ClassArray }

    private readonly record struct Pending(object Value, long Id, PendingKind Kind, NrbfClass? Layout, NrbfPrimitive Primitive = 0);
}
