using Kelvara.Engine.Core;

/// <summary>Marks the screen the menu comes up on; it has no behaviour of its own.</summary>
public sealed class StartScreen : Behaviour
{
}
