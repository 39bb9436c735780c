namespace Kelvara.Engine.Services;

/// <summary>One house advertisement: the car or map it shows off and a line under it.</summary>
public sealed record HouseAdCreative
{
    public string Title { get; init; } = string.Empty;

    public string Caption { get; init; } = string.Empty;
}
