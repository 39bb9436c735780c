/*
 * Moves one graphic's alpha in a straight line from its present value to a target. Begin stores
 * the fade, Update advances it each frame, and Finish sets the exact target and calls back.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Race.Offroad;

/// <summary>The running fade of one image, started by <see cref="Tween.Fade"/>.</summary>
/// <remarks>Runs on scaled time, so a paused race holds its splashes where they are.</remarks>
public sealed class ImageFade : Behaviour
{
    private Graphic? _image;
    private float _from;
    private float _to;
    private float _duration;
    private float _elapsed;
    private Action? _onComplete;

    public bool IsRunning { get; private set; }

    internal void Begin(Graphic image, float to, float seconds, Action? onComplete)
    {
        _image = image;
        // Starting from the current alpha lets a fade that replaces a running one carry on without
        // a jump.
        _from = image.Color.A;
        _to = Math.Clamp(to, 0f, 1f);
        _duration = MathF.Max(0f, seconds);
        _elapsed = 0f;
        _onComplete = onComplete;
        IsRunning = true;
        // A zero duration ends here, so the callback runs before Begin returns and Update never
        // divides by zero.
        if (_duration <= 0f) Finish();
    }

    protected override void Update()
    {
        if (!IsRunning) return;
        _elapsed += Time.DeltaTime;
        if (_elapsed >= _duration) Finish();
        else SetAlpha(_from + (_to - _from) * (_elapsed / _duration));
    }

    private void Finish()
    {
        SetAlpha(_to);
        IsRunning = false;
        var done = _onComplete;
        // Cleared before the call, because the callback may begin a new fade on this component,
        // whose own callback must survive.
        _onComplete = null;
        done?.Invoke();
    }

    private void SetAlpha(float alpha)
    {
        if (_image is not { IsAlive: true } image) return;
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
