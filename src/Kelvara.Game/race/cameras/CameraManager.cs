using Kelvara.Engine.Core;
using Kelvara.Engine.Input;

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

    private static CameraManager? _instance;

    public static CameraManager? Instance
    {
        get
        {
            if (_instance is { IsAlive: true }) return _instance;
            _instance = Runtime.HasCurrent ? Runtime.Current.FindObjectOfType<CameraManager>() : null;
            return _instance;
        }
    }

    public CameraRotateAround? Rotator => _rotator;

    protected override void Awake()
    {
        var follow = Runtime.FindObjectOfType<FollowCamera>(includeInactive: true)!;
        var orbit = Runtime.FindObjectOfType<OrbitCamera>(includeInactive: true)!;
        cameras = [follow, orbit];
        orbit.Enabled = false;
        curCam = CameraTypes.Follow;
        _rotator = follow.GetComponent<CameraRotateAround>();
        _instance = this;
        SetFollowCamParams(follow);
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

    // The desktop's camera button.
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.C)) SwitchCamera();
    }
}
