using Kelvara.Engine.Core;

namespace Kelvara.Game.RaceUi;

/// <summary>Finds the race behind the interface: one a runtime was given (tests, tools), else the map scene's own.</summary>
public static class RaceLink
{
    public static IRaceLink Of(Runtime runtime) => runtime.GetService<IRaceLink>() ?? GameRaceLink.Shared;
}
