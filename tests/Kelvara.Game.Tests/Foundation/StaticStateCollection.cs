namespace Kelvara.Game.Tests.Foundation;

/// <summary>The singletons and the localization service share the game's static-state collection: menus build localized widgets and the ads manager together.</summary>
public static class StaticStateCollection
{
    public const string Name = Kelvara.Game.Tests.StaticStateCollection.Name;
}
