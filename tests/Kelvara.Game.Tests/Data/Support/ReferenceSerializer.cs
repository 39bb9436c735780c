using System.Runtime.Serialization.Formatters.Binary;

namespace Kelvara.Game.Tests.Data.Support;

/// <summary>The platform's binary object serializer, from the compatibility package: the reference the progress file must match.</summary>
internal static class ReferenceSerializer
{
    public static byte[] Serialize(object graph)
    {
        using var ms = new MemoryStream();
        new BinaryFormatter().Serialize(ms, graph);
        return ms.ToArray();
    }

    public static object Deserialize(byte[] bytes)
    {
        using var ms = new MemoryStream(bytes);
        return new BinaryFormatter().Deserialize(ms);
    }
}
