/*
 * Checks the save-file writer and reader on random graphs from SaveGraphs.Graph, with the
 * platform's serializer as the judge. One property compares the written bytes, one takes a graph
 * through our own writer and reader, and two cross over, each side reading what the other wrote.
 * The crossings catch a mistake that our writer and reader share, which our own round trip would
 * pass.
 */
using CsCheck;
using Kelvara.Game.Data;
using Kelvara.Game.Tests.Data.Support;

namespace Kelvara.Game.Tests.Data.Properties;

public sealed class SaveFilePropertyTests
{
    [Fact]
    public void Random_graphs_are_written_byte_for_byte_as_the_reference_serializer_writes_them() =>
        SaveGraphs.Graph.Sample(graph =>
            Assert.Equal(Convert.ToHexString(ReferenceSerializer.Serialize(graph)), Convert.ToHexString(SaveDataFormat.Serialize(graph))),
            iter: 400);

    [Fact]
    public void Random_graphs_read_back_to_an_equal_graph() =>
        SaveGraphs.Graph.Sample(graph => GraphAssert.Equal(graph, SaveDataReader.Read(SaveDataFormat.Serialize(graph))), iter: 400);

    [Fact]
    public void The_reference_serializer_reads_our_random_graphs_back_to_an_equal_graph() =>
        SaveGraphs.Graph.Sample(graph =>
            GraphAssert.Equal(graph, (SaveData)ReferenceSerializer.Deserialize(SaveDataFormat.Serialize(graph))), iter: 200);

    [Fact]
    public void Random_graphs_written_by_the_reference_serializer_read_to_an_equal_graph() =>
        SaveGraphs.Graph.Sample(graph => GraphAssert.Equal(graph, SaveDataReader.Read(ReferenceSerializer.Serialize(graph))), iter: 200);
}
