namespace Kelvara.Game.Menu;

/// <summary>Grants the garage a discount on car purchases, in percent; the reward wheel raises it.</summary>
public interface IGarageDiscount
{
    event Action<int>? DiscountEnabled;
}
