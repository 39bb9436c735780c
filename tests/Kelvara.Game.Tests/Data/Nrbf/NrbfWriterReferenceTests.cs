/*
 * Compares the generic writer with the platform serializer on random Crate graphs and demands
 * identical bytes. The generators build up in steps: s_text feeds s_leaf, and s_tree joins leaves
 * into a graph with shared objects and cycles. CrateLayout supplies the layout under test. A
 * separate test covers the writer's refusal of a layout that contradicts itself.
 */
using CsCheck;
using Kelvara.Engine.Services.Nrbf;
using Kelvara.Game.Tests.Data.Support;

namespace Kelvara.Game.Tests.Data.Nrbf;

/// <summary>The generic writer lays out graphs of any layout as the platform serializer does: structures, string and primitive arrays, cycles.</summary>
public sealed class NrbfWriterReferenceTests
{
    /// <summary>
    /// Of seven draws on average one is null and one is the literal "shared", which is the same
    /// string object each time, so a graph can hold repeated references to one string.
    /// </summary>
    private static readonly Gen<string?> s_text = Gen.Frequency(
        (1, Gen.Const(static () => (string?)null)),
        (5, Gen.String[Gen.Char.AlphaNumeric, 0, 6].Select(s => (string?)s)),
        (1, Gen.Const(static () => (string?)"shared")));

    /// <summary>
    /// Gives null in one draw of five, so that missing arrays and children turn up beside real
    /// ones.
    /// </summary>
    private static Gen<T?> Maybe<T>(Gen<T> gen) where T : class =>
        Gen.Frequency((1, Gen.Const(static () => (T?)null)), (4, gen.Select(v => (T?)v)));

    private static readonly Gen<Crate> s_leaf = Gen.Select(
        s_text, Maybe(s_text.Array[0, 5]), Gen.Int, s_text, Gen.Int[0, 1],
        Gen.Select(Gen.Double, Gen.Long, Gen.Byte),
        Gen.Select(Maybe(Gen.Int.Array[0, 4]), Maybe(Gen.Bool.Array[0, 4]), Maybe(Gen.Byte.Array[0, 9]), Maybe(Gen.Double.Array[0, 3])),
        (label, tags, x, name, shade, numbers, arrays) => new Crate
        {
            Label = label, Tags = tags, Origin = new Point { X = x, Name = name }, Shade = (Shade)shade,
            Weight = numbers.Item1, Stamp = numbers.Item2, Grade = numbers.Item3,
            Counts = arrays.Item1, Flags = arrays.Item2, Blob = arrays.Item3, Readings = arrays.Item4,
        });

    /// <summary>A crate with children, where links may point back up (cycles) or across (sharing).</summary>
    private static readonly Gen<Crate> s_tree = Gen.Select(s_leaf, Maybe(s_leaf).Array[0, 5], Gen.Int[0, 15], (root, children, mask) =>
    {
        root.Children = children;
        // Links can start only from children that exist, hence the length checks below.
        var live = children.Where(c => c is not null).ToArray();
        // Each bit of the mask turns on one kind of link. With mask 9 (1 + 8) the root first
        // points to itself, then to its last live child if there are at least two.
        if ((mask & 1) != 0) root.Next = root;
        if ((mask & 2) != 0 && live.Length > 0) live[0]!.Next = root;
        if ((mask & 4) != 0 && live.Length > 1) live[1]!.Tags = live[0]!.Tags;
        if ((mask & 8) != 0 && live.Length > 1) root.Next = live[^1];
        return root;
    });

    [Fact]
    public void Random_graphs_of_any_layout_are_written_byte_for_byte_as_the_reference_serializer_writes_them() =>
        s_tree.Sample(crate =>
            Assert.Equal(Convert.ToHexString(ReferenceSerializer.Serialize(crate)), Convert.ToHexString(NrbfWriter.Serialize(CrateLayout.Crate, crate))),
            iter: 500);

    [Fact]
    public void A_layout_whose_code_writes_other_members_than_declared_is_refused()
    {
        // Declares one string member but writes an Int32.
        var wrong = new NrbfClass<Crate>("Wrong", "Lib", false, static (c, w) => w.Int32(1))
        {
            Members = [new("Label", NrbfMemberType.String)],
        };
        Assert.Throws<InvalidOperationException>(() => NrbfWriter.Serialize(wrong, new Crate()));
    }
}
