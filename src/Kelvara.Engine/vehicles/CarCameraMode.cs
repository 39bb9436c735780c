namespace Kelvara.Engine.Vehicles;

/// <summary>How the chase camera looks at its car.</summary>
public enum CarCameraMode
{
    /// <summary>Behind and above the car, following its heading.</summary>
    ThirdPerson,

    /// <summary>Stays where it is and only turns to the car.</summary>
    Fixed,
}
