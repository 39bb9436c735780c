/*
 * Keeps the camera on a sphere around the target car, described by the angles x and y in degrees
 * and a distance. LateUpdate turns pointer input into changes of these values, then rebuilds the
 * whole pose from them, so a rotation set elsewhere lasts only if x and y are updated too, as
 * SetPosition does. Without a live target LateUpdate does nothing.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Rendering;

/// <summary>The orbit camera: a drag turns it around the car, a pinch (or the mouse wheel) moves it nearer or farther.</summary>
/// <remarks>Turn rates are per frame, not per second: a full-axis drag turns by 0.02 of the rate each frame.</remarks>
public sealed class OrbitCamera : GameCamera
{
    internal Transform? target;
    internal float distance = 10f;
    internal float minDist = 10f;
    internal float maxDist = 50f;
    internal float xSpeed = 250f;
    internal float ySpeed = 120f;
    internal float yMinLimit = -5f;
    internal float yMaxLimit = 80f;
    /// <summary>
    /// Turn about the vertical axis, never wrapped or limited; y is the pitch, clamped only in
    /// frames where a drag turns the camera.
    /// </summary>
    internal float x;
    internal float y;
    internal float heightKoef = 2f;
    internal float k = 1f;
    internal Transform? startPosition;
    internal Transform? playerTransform;

    [NonSerialized] internal float xAxis;
    [NonSerialized] internal float yAxis;
    [NonSerialized] internal bool isFirstTap;
    [NonSerialized] internal bool isCanSetPosition = true;
    [NonSerialized] internal bool isSetPositionNow = true;
    [NonSerialized] private Quaternion rotation = Quaternion.Identity;
    [NonSerialized] private Vector3 position;

    /// <summary>Metres of distance per notch of the mouse wheel, the desktop's pinch.</summary>
    internal const float WheelZoom = 2f;

    public override void SetTarget(GameObject car) => target = car.Transform;

    protected override void OnEnable()
    {
        if (GetComponent<Camera>() is { } lens) lens.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (GetComponent<Camera>() is { IsAlive: true } lens) lens.Enabled = false;
    }

    /// <summary>
    /// Corrects by one full turn at most before clamping: with limits -5 and 80, -370 becomes -10
    /// and then -5.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        else if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    public void StartSetPosition() => isSetPositionNow = true;

    public void SetPosition()
    {
        // Runs until a drag clears the flag; StartSetPosition sets it again.
        if (!isSetPositionNow || startPosition is null) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, startPosition.Rotation, Time.DeltaTime * k);
        var euler = Rotations.ToEuler(Transform.Rotation);
        x = euler.Y;
        y = euler.X;
    }

    public void Init()
    {
        if (playerTransform is null) return;
        var euler = Rotations.ToEuler(playerTransform.Rotation);
        x = euler.Y;
        // The default heightKoef of 2 raises the starting pitch by 16 degrees.
        y = euler.X + heightKoef * 8f;
        if (GetComponent<Rigidbody>() is { } body) body.FreezeRotation = true;
    }

    protected override void LateUpdate()
    {
        if (target is not { IsAlive: true } car) return;
        var down = Input.TouchCount > 0 || Input.GetMouseButton(MouseButton.Left);
        // The axes are read every frame, also the skipped first one: a stale value would keep skipping every frame.
        xAxis = down && Input.TouchCount < 2 ? Math.Clamp(Input.GetAxis("HorizontalTouch"), -1f, 1f) : 0f;
        yAxis = down && Input.TouchCount < 2 ? Math.Clamp(Input.GetAxis("VerticalTouch"), -1f, 1f) : 0f;
        if (down)
        {
            // The flag is set again whenever both axes are within 0.1, so the first frame of a new
            // drag does not turn the camera.
            if (isFirstTap) isFirstTap = false;
            else if (Input.TouchCount < 2)
            {
                // A full axis turns x by 250 * 0.02 = 5 degrees a frame, and y by 2.4.
                x += xAxis * xSpeed * 0.02f;
                y -= yAxis * ySpeed * 0.02f;
                y = ClampAngle(y, yMinLimit, yMaxLimit);
            }
            else if (Input.TouchCount == 2) Pinch(Input.Touches[0], Input.Touches[1]);
        }
        distance -= Input.ScrollDelta * WheelZoom;
        // Clamped after all input, so the pose below never uses a distance out of range.
        distance = Math.Clamp(distance, minDist, maxDist);
        if (MathF.Abs(xAxis) <= 0.1f && MathF.Abs(yAxis) <= 0.1f)
        {
            isFirstTap = true;
            isCanSetPosition = false;
        }
        else
        {
            isCanSetPosition = true;
            isSetPositionNow = false;
        }
        rotation = Rotations.Euler(y, x, 0);
        // Steps back along the view direction from a point heightKoef above the car: with both
        // angles 0 and distance 10, the offset is (0, 2, -10).
        position = Vector3.Transform(new Vector3(0, 0, -distance), rotation) + car.Position + Vector3.UnitY * heightKoef;
        Transform.SetPositionAndRotation(position, rotation);
    }

    private void Pinch(Touch touchZero, Touch touchOne)
    {
        var touchZeroPrevPos = touchZero.Position - touchZero.DeltaPosition;
        var touchOnePrevPos = touchOne.Position - touchOne.DeltaPosition;
        var prevTouchDeltaMag = Vector2.Distance(touchZeroPrevPos, touchOnePrevPos);
        var touchDeltaMag = Vector2.Distance(touchZero.Position, touchOne.Position);
        // Positive when the fingers close in: a gap shrinking from 200 to 180 adds 10 to the
        // distance.
        var deltaMagnitudeDiff = prevTouchDeltaMag - touchDeltaMag;
        distance += deltaMagnitudeDiff * 0.5f;
    }
}
