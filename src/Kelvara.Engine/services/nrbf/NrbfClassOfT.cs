/*
 * Binds a layout to the delegate that writes a T's members; typed callers avoid boxing through
 * WriteMembers, and callers holding an object reach the same delegate through WriteBoxed.
 */
namespace Kelvara.Engine.Services.Nrbf;

/// <summary>A class layout with the code that writes an instance's members, in layout order.</summary>
public sealed class NrbfClass<T> : NrbfClass
{
    private readonly Action<T, NrbfWriter> _writeMembers;

    public NrbfClass(string typeName, string? libraryName, bool isValueType, Action<T, NrbfWriter> writeMembers)
        : base(typeName, libraryName, isValueType)
    {
        // An int-backed enumeration passes true, a class false; a mismatch throws.
        if (isValueType == !typeof(T).IsValueType) throw new ArgumentException("The layout's kind must match T's.", nameof(isValueType));
        _writeMembers = writeMembers ?? throw new ArgumentNullException(nameof(writeMembers));
    }

    internal void WriteMembers(T value, NrbfWriter writer) => _writeMembers(value, writer);

    internal override void WriteBoxed(object value, NrbfWriter writer) => _writeMembers((T)value, writer);
}
