using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Ui;

/// <summary>The tints a button lays over its graphic in each state.</summary>
public sealed record ColorTints(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static ColorTints Default { get; } = new(Color.White, new Color(0.92f, 0.92f, 0.92f), new Color(0.75f, 0.75f, 0.75f), new Color(0.6f, 0.6f, 0.6f, 0.6f));
}
