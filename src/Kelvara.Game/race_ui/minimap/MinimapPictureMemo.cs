using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Game.RaceUi.Minimap;

/// <summary>The minimap pictures of the last few races, so a race that comes round again in one run is not painted anew.</summary>
/// <remarks>
/// A picture is kept with everything it was drawn from (the ground's heights by content, its colours by identity since
/// a map's paint is made once per run, the area, the route and the marks) and handed out only for the same again.
/// Nothing writes into a picture once drawn, so races may share one.
/// </remarks>
internal static class MinimapPictureMemo
{
    // A map's twenty missions: a run that goes round a map's levels finds each again.
    private const int Kept = 20;

    private static readonly List<Entry> s_entries = new();

    private sealed record Entry(ulong Heights, Color[]? Colours, MinimapArea Area, Vector3[] Route, Vector3[] Checkpoints, Vector3? Finish, ImageData Picture);

    public static ImageData Draw(HeightField field, Color[]? colours, MinimapArea area, IReadOnlyList<Vector3> route,
        IReadOnlyList<Vector3> checkpoints, Vector3? finish)
    {
        var heights = Fingerprint(field);
        var (routeNow, checkpointsNow) = (route.ToArray(), checkpoints.ToArray());
        lock (s_entries)
        {
            foreach (var e in s_entries)
                if (e.Heights == heights && ReferenceEquals(e.Colours, colours) && e.Area == area && e.Finish == finish &&
                    e.Route.AsSpan().SequenceEqual(routeNow) && e.Checkpoints.AsSpan().SequenceEqual(checkpointsNow))
                    return e.Picture;
        }
        var picture = MinimapPicture.Draw(field, colours, area, route, checkpoints, finish);
        lock (s_entries)
        {
            if (s_entries.Count == Kept) s_entries.RemoveAt(0);
            s_entries.Add(new Entry(heights, colours, area, routeNow, checkpointsNow, finish, picture));
        }
        return picture;
    }

    /// <summary>FNV-1a over the field's size and the bits of its heights.</summary>
    private static ulong Fingerprint(HeightField field)
    {
        var hash = 14695981039346656037UL;
        void Mix(uint bits)
        {
            hash ^= bits;
            hash *= 1099511628211UL;
        }
        Mix((uint)field.Columns);
        Mix((uint)field.Rows);
        Mix((uint)BitConverter.SingleToInt32Bits(field.CellSize));
        foreach (var h in field.Heights) Mix((uint)BitConverter.SingleToInt32Bits(h));
        return hash;
    }
}
