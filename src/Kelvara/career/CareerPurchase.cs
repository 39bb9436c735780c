namespace Kelvara.Career;

/// <summary>One upgrade stage bought: the property, the stage it reached and what it cost.</summary>
internal sealed record CareerPurchase(CarPropertyType Upgrade, int Stage, int Price);
