using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Ui;

/// <summary>Text placed in the 3D world at its object's pose, facing along the object's forward axis.</summary>
public sealed class Text3D : Behaviour
{
    public string Value { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.5f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Turn to face the camera instead of following the object's rotation.</summary>
    public bool Billboard { get; set; }

    protected internal override void OnEnable() => Rendering.RenderRegistry.Of(Runtime).WorldTexts.Add(this);

    protected internal override void OnDisable() => Rendering.RenderRegistry.Of(Runtime).WorldTexts.Remove(this);
}
