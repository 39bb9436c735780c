using Kelvara.Engine.Core;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Game.Race.Cameras;

/// <summary>The two race cameras, the circling view of the countdown, and the switch between follow and orbit.</summary>
public sealed class CameraManager : Behaviour
{
    public enum CameraTypes
    {
        Follow = 0,
        Orbit = 1,
    }

    [NonSerialized] internal GameCamera[] cameras = [];
    [NonSerialized] internal CameraTypes curCam;
    [NonSerialized] private CameraRotateAround? _rotator;
    [NonSerialized] private (float Distance, float Height) _mapFraming;

    public static CameraManager? Instance => Registered<CameraManager>.Find();

    public CameraRotateAround? Rotator => _rotator;

    protected override void Awake()
    {
        var follow = Runtime.FindObjectOfType<FollowCamera>(includeInactive: true)!;
        var orbit = Runtime.FindObjectOfType<OrbitCamera>(includeInactive: true)!;
        cameras = [follow, orbit];
        orbit.Enabled = false;
        curCam = CameraTypes.Follow;
        _rotator = follow.GetComponent<CameraRotateAround>();
        Registered<CameraManager>.Register(this);
        SetFollowCamParams(follow);
        _mapFraming = (follow.distance, follow.height);
    }

    /// <summary>The player's camera choices: the follow camera's framing scaled around the map's own, and both lenses' field of view.</summary>
    /// <param name="distanceScale">1 keeps the map's framing; the height grows with the distance so the view keeps its angle.</param>
    public void ApplyView(float distanceScale, float fieldOfView)
    {
        if (cameras.Length < 2 || cameras[0] is not FollowCamera follow) return;
        follow.distance = _mapFraming.Distance * distanceScale;
        follow.height = _mapFraming.Height * distanceScale;
        foreach (var cam in cameras)
            if (cam.GetComponent<Kelvara.Engine.Rendering.Camera>() is { } lens) lens.FieldOfView = fieldOfView;
    }

    /// <summary>Sets the follow camera's distance and height for the map; the last two maps keep the scene's values.</summary>
    public void SetFollowCamParams(FollowCamera cam)
    {
        switch (StaticData.CurrentMap)
        {
            case MapType.Map1:
                (cam.distance, cam.height, cam.heightOffset) = (4.63f, 4.07f, 1.58f);
                break;
            case MapType.Map2 or MapType.Map3 or MapType.Map4:
                (cam.distance, cam.height, cam.heightOffset) = (9.55f, 8.95f, 3.13f);
                break;
            case MapType.Map5 or MapType.Map6:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(StaticData.CurrentMap), StaticData.CurrentMap, null);
        }
    }

    public void SetCamera(GameObject target)
    {
        foreach (var cam in cameras) cam.SetTarget(target);
        if (_rotator is { } rotator) rotator.Target = target;
    }

    public void SwitchCamera()
    {
        var next = curCam == CameraTypes.Follow ? CameraTypes.Orbit : CameraTypes.Follow;
        cameras[(int)curCam].Enabled = false;
        cameras[(int)next].Enabled = true;
        curCam = next;
    }

    // The desktop's camera key, as the player bound it; the pad's button comes through the HUD's keys.
    protected override void Update()
    {
        if (ControlBindings.For(Runtime).WasKeyPressed(Input, InputAction.Camera)) SwitchCamera();
    }
}
