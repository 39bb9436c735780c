using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Services;

/// <summary>A house advertisement on screen: an animated card, a countdown and a close button over everything.</summary>
/// <remarks>
/// It counts real time, because a popup under it may have stopped game time, and it holds the game's clock while it is
/// on screen, as a phone pauses a game under a full-screen advertisement: a race loaded behind it waits. A rewarded one
/// earns its reward when the countdown ends and can be closed at any time; closing it earlier forfeits the reward. An
/// interstitial can be closed once its countdown ends. It is a popup screen on top of the stack: Esc presses the close button.
/// </remarks>
public sealed class HouseAdOverlay : Behaviour
{
    public const string RootName = "HouseAd";

    private GameObject? _card;
    private Text? _countdown;
    private Button? _close;
    private bool _rewarded;
    private HouseAdTexts _texts = new();
    private float _seconds;
    private float _elapsed;
    private bool _earned;
    private bool _closed;
    private Action? _onReward;
    private Action? _onClosed;

    public bool IsRewarded => _rewarded;

    public bool RewardEarned => _earned;

    /// <summary>The close button, for tests and hosts that drive the overlay.</summary>
    public Button? CloseButton => _close;

    /// <summary>Builds and shows an overlay; <paramref name="onClosed"/> runs once when the player closes it.</summary>
    public static HouseAdOverlay Show(Runtime runtime, HouseAdCreative creative, HouseAdTexts texts, bool rewarded, float seconds, Action? onReward, Action onClosed)
    {
        var root = HouseAdWidgets.Root(runtime, RootName, sortOrder: 30000);
        UiBuilder.Image(root.Transform, "Backdrop", new Color(0f, 0f, 0f, 0.82f)).Rect.Stretch();

        var card = UiBuilder.Image(root.Transform, "Card", new Color(0.93f, 0.55f, 0.13f), new Sprite { Shape = SpriteShape.RoundedRect, CornerRadius = 36, GradientBottom = new Color(0.55f, 0.22f, 0.05f), Name = "house-ad-card" });
        card.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(1100, 620), Vector2.Zero);
        HouseAdWidgets.Text(card.GameObject, "Badge", rewarded ? texts.RewardedBadge : texts.Badge, 34, new Vector2(0.5f, 0.1f), new Vector2(600, 60));
        var title = HouseAdWidgets.Text(card.GameObject, "Title", creative.Title, 96, new Vector2(0.5f, 0.42f), new Vector2(1000, 200));
        title.Bold = true;
        HouseAdWidgets.Text(card.GameObject, "Caption", creative.Caption, 46, new Vector2(0.5f, 0.75f), new Vector2(1000, 160));

        var countdown = HouseAdWidgets.Text(root, "Countdown", string.Empty, 48, new Vector2(0.5f, 0.08f), new Vector2(900, 80));
        var close = HouseAdWidgets.Button(root, "CloseButton", "X", new Vector2(1f, 0f), new Vector2(110, 110), new Vector2(-40, 40));

        var overlay = root.AddComponent<HouseAdOverlay>();
        overlay._card = card.GameObject;
        overlay._countdown = countdown;
        overlay._close = close;
        overlay._rewarded = rewarded;
        overlay._texts = texts;
        overlay._seconds = seconds;
        overlay._onReward = onReward;
        overlay._onClosed = onClosed;
        close.OnClick.AddListener(overlay.Close);
        // A popup on top of everything: Esc presses close when it can be pressed and is swallowed while it cannot,
        // so nothing beneath the advertisement reacts.
        var screen = root.AddComponent<UiScreen>();
        screen.IsPopup = true;
        screen.BackButton = close;
        screen.Back = static () => true;
        overlay.Refresh();
        root.SetActive(true);
        return overlay;
    }

    /// <summary>Closes the advertisement as its close button does.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        GameObject.SetActive(false);
        Destroy(GameObject);
        _onClosed?.Invoke();
    }

    protected internal override void OnEnable() => Time.Hold(this);

    protected internal override void OnDisable() => Time.Release(this);

    protected internal override void Update()
    {
        if (_closed) return;
        _elapsed += Time.UnscaledDeltaTime;
        if (_rewarded && !_earned && _elapsed >= _seconds)
        {
            _earned = true;
            _onReward?.Invoke();
        }
        Refresh();
    }

    private void Refresh()
    {
        var remaining = Math.Max(0, (int)MathF.Ceiling(_seconds - _elapsed));
        if (_countdown is not null)
        {
            _countdown.Value = _rewarded
                ? _earned ? _texts.RewardEarned : HouseAdTexts.Fill(_texts.RewardIn, remaining)
                : remaining > 0 ? HouseAdTexts.Fill(_texts.CloseIn, remaining) : string.Empty;
        }
        if (_close is not null) _close.Interactable = _rewarded || _elapsed >= _seconds;
        if (_card is not null)
        {
            // Slides up over the first third of a second, then breathes.
            var enter = Math.Clamp(_elapsed / 0.33f, 0f, 1f);
            var pulse = 1f + 0.025f * MathF.Sin(_elapsed * MathF.Tau * 0.7f);
            _card.Transform.LocalScale = new Vector3(pulse * (0.85f + 0.15f * enter), pulse * (0.85f + 0.15f * enter), 1f);
            _card.GetComponent<UiRect>()!.Offset = new Vector2(0, (1f - enter) * 120f);
        }
    }
}
