using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

/// <summary>Keeps an image as opaque as another, so a splash and its drops fade as one.</summary>
public sealed class FollowAlpha : Behaviour
{
    internal Image? source;

    private Image? _own;

    protected override void Awake() => _own = GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (source is not { IsAlive: true } s || _own is not { IsAlive: true } own) return;
        var c = own.Color;
        if (c.A != s.Color.A) own.Color = new Color(c.R, c.G, c.B, s.Color.A);
    }
}
