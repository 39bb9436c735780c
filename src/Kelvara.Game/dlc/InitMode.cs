namespace DLCSystem;

/// <summary>When a component initialises itself: when enabled, on its first frame, or only when called.</summary>
public enum InitMode
{
    ON_Enable = 0,
    On_Start = 1,
    Other = 2,
}
