/*
 * Shows mud splashes on the screen while the car is in dirt. Entering starts ShowDirt at once and
 * then every second; each call fades a random splash in, and HideDirt fades it out again.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.Race.Offroad;
using Kelvara.Game.Race;
using Kelvara.Game.RaceUi;

public sealed partial class OffroadCarController
{
    public const float SplashInterval = 1f;
    public const float SplashFadeSeconds = 0.3f;

    private Random? _splashRandom;

    /// <summary>Where splashes come from when the race gives none (a car driven outside a race scene).</summary>
    internal IReadOnlyList<GameObject>? splashes;

    public void StartShowingDirt()
    {
        // Entering twice without leaving would otherwise stack a second repeat.
        CancelInvoke(ShowDirt);
        ShowDirt();
        InvokeRepeating(ShowDirt, SplashInterval, SplashInterval);
    }

    /// <summary>
    /// Stops only new splashes: one already fading in still finishes and fades out through its
    /// callback.
    /// </summary>
    public void EndShowingDirt() => CancelInvoke(ShowDirt);

    public void ShowDirt()
    {
        var all = splashes ?? RaceLink.Of(Runtime).DirtSplashes;
        if (all is not { Count: > 0 }) return;
        // Created on first use and then kept, so later picks continue the same sequence.
        _splashRandom ??= RaceSeed.For(Runtime).Stream(RaceSeedStream.Splashes);
        var dirt = all[_splashRandom.Next(all.Count)];
        // A destroyed pick skips this turn; no other is drawn.
        if (dirt is not { IsAlive: true }) return;
        dirt.SetActive(true);
        if (dirt.GetComponent<Graphic>() is { } image) Tween.Fade(image, 1f, SplashFadeSeconds, () => HideDirt(dirt));
    }

    public void HideDirt(GameObject dirt)
    {
        if (dirt is { IsAlive: true } && dirt.GetComponent<Graphic>() is { } image) Tween.Fade(image, 0f, SplashFadeSeconds);
    }

    /// <summary>Makes the splash choice repeatable, for tests.</summary>
    internal void SeedSplashes(int seed) => _splashRandom = new Random(seed);
}
