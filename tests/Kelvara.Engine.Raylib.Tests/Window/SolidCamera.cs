using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Raylib.Tests.Window;

/// <summary>The window tests' camera: at the origin looking along +Z, clearing to one colour so what is drawn stands out.</summary>
internal static class SolidCamera
{
    public static Camera ClearingTo(Color background)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.BackgroundColor = background;
        return camera;
    }
}
