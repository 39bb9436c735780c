using Kelvara.Engine.Core;

namespace Kelvara.Engine.Rendering;

/// <summary>The share of the window's width and height the 3D view is drawn at before it is scaled up; the interface is drawn at full size.</summary>
public sealed class ViewScale
{
    public const float Min = 0.5f;

    private float _value = 1f;

    /// <summary>0.5..1; values outside are brought in.</summary>
    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? 1f : Math.Clamp(value, Min, 1f);
    }

    public static ViewScale For(Runtime runtime)
    {
        var scale = runtime.GetService<ViewScale>();
        if (scale is null)
        {
            scale = new ViewScale();
            runtime.SetService(scale);
        }
        return scale;
    }
}
