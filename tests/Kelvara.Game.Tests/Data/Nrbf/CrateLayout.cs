/*
 * Tells the writer how to lay out a Crate graph: each class layout pairs a list of declared
 * members with a delegate that writes their values in that same order. The two must be changed
 * together, because the writer refuses a layout whose code writes something other than it
 * declares. NrbfWriterReferenceTests passes the Crate layout to NrbfWriter as the root, and the
 * Point and Shade layouts are reached through it.
 */
using Kelvara.Engine.Services.Nrbf;

namespace Kelvara.Game.Tests.Data.Nrbf;

/// <summary>The writer's layouts for <see cref="Crate"/>, named as the platform serializer names the test types.</summary>
internal static class CrateLayout
{
    private static readonly string s_library = typeof(Crate).Assembly.FullName!;

    private static readonly NrbfClass<int> s_shade = NrbfClass.Enum(typeof(Shade).FullName!, s_library);

    private static readonly NrbfClass<Point> s_point = new(typeof(Point).FullName!, s_library, true, static (p, w) =>
    {
        w.Int32(p.X);
        w.String(p.Name);
    })
    {
        Members = [new("X", NrbfMemberType.Of(NrbfPrimitive.Int32)), new("Name", NrbfMemberType.String)],
    };

    /// <summary>
    /// Next and Children lead back to this same layout, so the delegate reads it through the static
    /// field when it runs, by which time the field is set.
    /// </summary>
    public static readonly NrbfClass<Crate> Crate = new(typeof(Crate).FullName!, s_library, false, static (c, w) =>
    {
        w.String(c.Label);
        w.StringArray(c.Tags);
        w.Value(s_point, c.Origin);
        w.Value(s_shade, (int)c.Shade);
        w.Object(CrateLayout.Crate!, c.Next);
        w.Array(CrateLayout.Crate!, c.Children);
        w.Double(c.Weight);
        w.Int64(c.Stamp);
        w.Byte(c.Grade);
        w.PrimitiveArray(c.Counts);
        w.PrimitiveArray(c.Flags);
        w.PrimitiveArray(c.Blob);
        w.PrimitiveArray(c.Readings);
    });

    /// <summary>
    /// The member list names the Crate layout itself, so it is filled in here, after the static
    /// field initializers have run.
    /// </summary>
    static CrateLayout() => Crate.Members =
    [
        new("Label", NrbfMemberType.String),
        new("Tags", NrbfMemberType.StringArray),
        new("Origin", NrbfMemberType.Of(s_point)),
        new("Shade", NrbfMemberType.Of(s_shade)),
        new("Next", NrbfMemberType.Of(Crate)),
        new("Children", NrbfMemberType.ArrayOf(Crate)),
        new("Weight", NrbfMemberType.Of(NrbfPrimitive.Double)),
        new("Stamp", NrbfMemberType.Of(NrbfPrimitive.Int64)),
        new("Grade", NrbfMemberType.Of(NrbfPrimitive.Byte)),
        new("Counts", NrbfMemberType.ArrayOf(NrbfPrimitive.Int32)),
        new("Flags", NrbfMemberType.ArrayOf(NrbfPrimitive.Boolean)),
        new("Blob", NrbfMemberType.ArrayOf(NrbfPrimitive.Byte)),
        new("Readings", NrbfMemberType.ArrayOf(NrbfPrimitive.Double)),
    ];
}
