/*
 * Flattens a CareerPurchase into the JSON shape a race's line prints, with the upgrade as its enum
 * name instead of a number.
 */
using System.Text.Json.Serialization;

namespace Kelvara.Career;

/// <summary>A stage bought, as a line prints it.</summary>
internal sealed record CareerPurchaseLine(
    [property: JsonPropertyName("upgrade")] string Upgrade,
    [property: JsonPropertyName("stage")] int Stage,
    [property: JsonPropertyName("price")] int Price)
{
    public static CareerPurchaseLine Of(CareerPurchase purchase) => new(purchase.Upgrade.ToString(), purchase.Stage, purchase.Price);
}
