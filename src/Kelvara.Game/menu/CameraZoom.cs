using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;

/// <summary>Zooms its camera by the mouse wheel, or by pinching on a touch screen, within fixed field-of-view bounds.</summary>
public sealed class CameraZoom : Behaviour
{
    public static readonly float PanSpeed = 20f;
    public static readonly float ZoomSpeedTouch = 0.1f;
    public static readonly float ZoomSpeedMouse = 0.5f;
    public static readonly float[] BoundsX = [-10f, 5f];
    public static readonly float[] BoundsZ = [-18f, -4f];
    public static readonly float[] ZoomBounds = [10f, 85f];

    internal Camera? cam;
    private bool wasZoomingLastFrame;
    private readonly Vector2[] lastZoomPositions = new Vector2[2];

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void Update()
    {
        if (Runtime.Input.TouchCount == 0) HandleMouse();
        else HandleTouch();
    }

    public void HandleMouse() => ZoomCamera(Runtime.Input.GetAxis("Mouse ScrollWheel"), ZoomSpeedMouse);

    /// <remarks>The flag of the first pinch frame is never cleared, so a later pinch compares with where the previous one ended.</remarks>
    public void HandleTouch()
    {
        var touches = Runtime.Input.Touches;
        if (touches.Count < 2) return;
        var p0 = touches[0].Position;
        var p1 = touches[1].Position;
        if (wasZoomingLastFrame)
        {
            var offset = Vector2.Distance(p0, p1) - Vector2.Distance(lastZoomPositions[0], lastZoomPositions[1]);
            ZoomCamera(offset, ZoomSpeedTouch);
        }
        else wasZoomingLastFrame = true;
        lastZoomPositions[0] = p0;
        lastZoomPositions[1] = p1;
    }

    public void ZoomCamera(float offset, float speed)
    {
        if (offset == 0 || cam is null) return;
        cam.FieldOfView = Math.Clamp(cam.FieldOfView - offset * speed, ZoomBounds[0], ZoomBounds[1]);
    }
}
