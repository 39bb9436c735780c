namespace Kelvara.Game.Maps.Generation;

/// <summary>The shape of a map's ground beyond plain noise.</summary>
public enum ReliefStyle
{
    /// <summary>Rolling hills.</summary>
    Hills,

    /// <summary>Flat-topped mesas in steps, with cliffs between the steps.</summary>
    Mesas,

    /// <summary>Low ground barely above the water, with hummocks.</summary>
    Marsh,

    /// <summary>A winding valley between high ridges.</summary>
    Pass,

    /// <summary>Long dune crests, steep on their lee side.</summary>
    Dunes,

    /// <summary>A cone with a crater in the middle of the map, ash ridges around it.</summary>
    Volcano,
}
