using System.Numerics;
using Kelvara.Engine.Core;

namespace Kelvara.Engine.Rendering;

/// <summary>Draws its object (and children) between the poses of the last two physics steps, so motion stepped at 50 Hz looks smooth at any frame rate.</summary>
/// <remarks>
/// Each physics step it keeps the pose the step starts from; drawing blends from there to the current pose by
/// <see cref="Time.FixedStepBlend"/>, one step behind the simulation (or one frame, under <see cref="Time.FrameBlend"/>). Call <see cref="Teleport"/> after moving the object
/// by hand so it does not glide from the old place.
/// </remarks>
public sealed class PoseInterpolator : Behaviour
{
    [NonSerialized] private Vector3 _previousPosition;
    [NonSerialized] private Quaternion _previousRotation = Quaternion.Identity;
    [NonSerialized] private bool _hasPrevious;

    public Vector3 InterpolatedPosition
    {
        get
        {
            if (!_hasPrevious) return Transform.Position;
            return Vector3.Lerp(_previousPosition, Transform.Position, Runtime.Time.FixedStepBlend);
        }
    }

    public Quaternion InterpolatedRotation
    {
        get
        {
            if (!_hasPrevious) return Transform.Rotation;
            return Quaternion.Slerp(_previousRotation, Transform.Rotation, Runtime.Time.FixedStepBlend);
        }
    }

    /// <summary>The world matrix at the interpolated pose, keeping the object's scale.</summary>
    public Matrix4x4 InterpolatedMatrix =>
        Matrix4x4.CreateScale(Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(InterpolatedRotation) *
        Matrix4x4.CreateTranslation(InterpolatedPosition);

    /// <summary>Forgets the previous pose: the object is drawn where it is now.</summary>
    public void Teleport() => _hasPrevious = false;

    protected internal override void OnEnable() => _hasPrevious = false;

    protected internal override void FixedUpdate()
    {
        if (!Runtime.Time.KeepsDrawnPose && _hasPrevious) return;
        _previousPosition = Transform.Position;
        _previousRotation = Transform.Rotation;
        _hasPrevious = true;
    }
}
