using System.Numerics;
using Kelvara.Engine.Input;

namespace Kelvara.Engine.Ui;

/// <summary>A press or release of the pointer on a widget, at a position in canvas units.</summary>
public sealed record PointerEvent(Vector2 Position, MouseButton Button);
