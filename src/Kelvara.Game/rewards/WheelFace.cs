using System.Globalization;
using System.Numerics;
using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Zelt.Plugins.RewardSpin;

namespace Kelvara.Game.Rewards;

/// <summary>Draws the wheel's sectors, prizes and pegs at the wheel's current angle, and ticks as each sector passes the pointer.</summary>
/// <remarks>
/// Interface rectangles do not turn, so the face is redrawn from the angle: stacked radial fills make the sectors (a full
/// disc, then ever shorter clockwise fills from the top, one colour each), and the labels and pegs are moved round the
/// centre. Sector i is centred i × the wheel's angle per item counter-clockwise on the face, so that turning the wheel
/// clockwise by that much brings it under the pointer at the top.
/// </remarks>
public sealed class WheelFace : Behaviour
{
    internal SpinWheel? wheel;

    /// <summary>One more disc than sectors, all over the same rectangle, filled radially.</summary>
    internal Image[] layers = [];

    internal Text[] labels = [];
    internal Image[] pegs = [];
    internal Color[] colors = [];
    internal Color loseColor = new(0.25f, 0.27f, 0.31f);

    /// <summary>Label distance from the centre as a fraction of the radius.</summary>
    internal float labelRadius = 0.66f;

    internal float pegRadius = 0.95f;
    internal AudioSource? tickSource;
    internal AudioClip? tickClip;

    private readonly List<(float Start, int Sector)> _starts = new();
    private float[] _centres = [];
    private int[] _prizes = [];
    private int _sectorUnderPointer = -1;
    private float _radius;

    /// <summary>The sector whose span holds the pointer.</summary>
    public int SectorUnderPointer => _sectorUnderPointer;

    /// <summary>Ticks played so far.</summary>
    public int Ticks { get; private set; }

    protected override void Start() => Prepare();

    protected override void LateUpdate()
    {
        if (wheel is not { IsAlive: true } w || _centres.Length == 0) return;
        var angle = w.Angle;
        Paint(angle);
        var under = Nearest(angle);
        if (under != _sectorUnderPointer && _sectorUnderPointer >= 0 && w.spinning) Tick();
        _sectorUnderPointer = under;
    }

    /// <summary>Reads the prizes and lays the face out for them.</summary>
    public void Prepare()
    {
        var setup = RewardSpinScript.instance?.spinWheelSetup;
        var count = setup?.SectorCount ?? 0;
        if (count == 0 || wheel is null) return;
        var step = 360 / count;
        _centres = new float[count];
        _prizes = new int[count];
        for (var i = 0; i < count; i++)
        {
            _centres[i] = i * step;
            _prizes[i] = setup!.GetReward(i);
            if (i < labels.Length) labels[i].Value = _prizes[i].ToString(CultureInfo.InvariantCulture) + "%";
        }
        _radius = wheel.GameObject.GetComponent<UiRect>()?.Size.X / 2 ?? 0;
        Paint(wheel.Angle);
        _sectorUnderPointer = Nearest(wheel.Angle);
    }

    private void Paint(float angle)
    {
        var n = _centres.Length;
        _starts.Clear();
        for (var k = 0; k < n; k++)
        {
            var next = k + 1 < n ? _centres[k + 1] : 360f;
            _starts.Add((Wrap(angle - (_centres[k] + next) / 2), k));
        }
        _starts.Sort((a, b) => a.Start.CompareTo(b.Start));
        if (layers.Length < n + 1) return;
        // The last sector by start runs over the top; it is the disc below and the shortest fill above.
        var wrap = _starts[n - 1].Sector;
        SetLayer(0, 1f, wrap);
        for (var j = 1; j < n; j++) SetLayer(j, _starts[n - j].Start / 360f, _starts[n - j - 1].Sector);
        SetLayer(n, _starts[0].Start / 360f, wrap);

        for (var k = 0; k < n && k < labels.Length; k++)
            labels[k].Rect.Offset = Around(Wrap(angle - _centres[k]), labelRadius);
        for (var k = 0; k < n && k < pegs.Length; k++)
        {
            var next = k + 1 < n ? _centres[k + 1] : 360f;
            pegs[k].Rect.Offset = Around(Wrap(angle - (_centres[k] + next) / 2), pegRadius);
        }
    }

    private void SetLayer(int index, float fill, int sector)
    {
        var layer = layers[index];
        layer.FillAmount = fill;
        layer.Color = _prizes[sector] == 0 || colors.Length == 0 ? loseColor : colors[sector % colors.Length];
    }

    private Vector2 Around(float clockwiseFromTop, float fraction)
    {
        var a = clockwiseFromTop * MathF.PI / 180f;
        var r = _radius * fraction;
        return new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
    }

    private int Nearest(float angle)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var k = 0; k < _centres.Length; k++)
        {
            var d = MathF.Abs(Wrap(angle - _centres[k] + 180f) - 180f);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = k;
            }
        }
        return best;
    }

    private void Tick()
    {
        Ticks++;
        if (tickSource is { IsAlive: true } source && tickClip is not null) source.PlayOneShot(tickClip, 0.7f);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }
}
