/*
 * Runs a star-rating popup whose buttons open a link or simply close it. Awake registers the
 * dialog, copies the identifiers and address, wires the buttons and hides the panel; ForceShow
 * later clears the stars and shows it. RateNow and SendFeedback check the copied text before
 * building a link from it, and hide the panel whether or not the check passed. Neither link
 * carries the rating.
 */
using System.Text.RegularExpressions;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;
using Kelvara.Game.Ads;

namespace Kelvara.Game.Menu;

/// <summary>The rate-the-app dialog: stars, "rate now" to the store page, "later", and "send feedback" by mail.</summary>
/// <remarks>It copies the store identifiers and the contact address from the resource "RateUsData" when it is created.</remarks>
public sealed partial class RateUsDialog : Behaviour
{
    public const string StorePagePrefix = "market://details?id=";
    public const string FeedbackSubject = "Kelvara feedback";

    internal GameObject? _panel;
    internal Button[] _stars = [];
    internal Button? _rateNowButton;
    internal Button? _laterButton;
    internal Button? _feedbackButton;
    internal Color _starOn = new(1f, 0.8f, 0.2f);
    internal Color _starOff = new(0.35f, 0.37f, 0.42f);

    private string _iosId = string.Empty;
    private string _androidId = string.Empty;
    private string _email = string.Empty;
    private int _rating;

    public static RateUsDialog? Instance => Registered<RateUsDialog>.Current;

    public bool IsShown => _panel is { ActiveInHierarchy: true };

    /// <summary>The other platform's store identifier, kept as the dialog's settings take it; no desktop link uses it.</summary>
    public string IosIdentifier => _iosId;

    /// <summary>The number of stars the player chose, 0 before a choice.</summary>
    public int Rating => _rating;

    protected override void Awake()
    {
        Registered<RateUsDialog>.Register(this);
        var data = Runtime.Resources.Load<RateUsData>(RateUsData.ResourceName);
        // A missing resource is logged but does not stop the setup, so the stars and the later
        // button still get their listeners.
        if (data is null) Log.Error($"RateUsDialog: no resource \"{RateUsData.ResourceName}\"; the dialog has no store link and no feedback address.");
        else
        {
            _iosId = data.Get_iD_iOS() ?? string.Empty;
            _androidId = data.Get_Bundle_ID_Android() ?? string.Empty;
            _email = data.Get_E_Mail() ?? string.Empty;
        }
        for (var i = 0; i < _stars.Length; i++)
        {
            // Each listener needs its own copy: a captured i would be read at click time, after
            // the loop has ended, and give the same rating for every star.
            var stars = i + 1;
            _stars[i].OnClick.AddListener(() => SetRating(stars));
        }
        _rateNowButton?.OnClick.AddListener(RateNow);
        _laterButton?.OnClick.AddListener(Later);
        _feedbackButton?.OnClick.AddListener(SendFeedback);
        _panel?.SetActive(false);
    }

    protected override void OnDestroy() => Registered<RateUsDialog>.Forget(this);

    /// <summary>Shows the dialog whatever the player chose before.</summary>
    public void ForceShow()
    {
        if (_panel is not { IsAlive: true }) return;
        // Resetting before the panel appears keeps a choice from an earlier showing off the
        // screen.
        SetRating(0);
        _panel.SetActive(true);
    }

    public void SetRating(int stars)
    {
        // With five stars, 3 lights indices 0 to 2 and 9 is cut to 5.
        _rating = Math.Clamp(stars, 0, _stars.Length);
        for (var i = 0; i < _stars.Length; i++)
            if (_stars[i].TargetGraphic is { } g) g.Color = i < _rating ? _starOn : _starOff;
    }

    public void RateNow()
    {
        if (CrossPromoList.LooksLikeBundle(_androidId)) PlatformServices.UrlOpener(Runtime).Open(StorePagePrefix + _androidId);
        else Log.Warning($"RateUsDialog: the store identifier '{_androidId}' is not an application identifier; no store page opened.");
        Hide();
    }

    public void Later() => Hide();

    public void SendFeedback()
    {
        // The subject is escaped because it contains a space, which becomes %20 in the link.
        if (MailAddress().IsMatch(_email))
            PlatformServices.UrlOpener(Runtime).Open("mailto:" + _email + "?subject=" + Uri.EscapeDataString(FeedbackSubject));
        else Log.Warning($"RateUsDialog: the feedback address '{_email}' is not a mail address; no mail opened.");
        Hide();
    }

    private void Hide()
    {
        _panel?.SetActive(false);
    }

    /// <summary>
    /// The anchors make the whole text match, so an address containing '?' or '&amp;' cannot add
    /// fields to the mail link. The domain needs a dot and a final part of two or more letters:
    /// "a@host" fails.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9._%+\-]+@[A-Za-z0-9\-]+(\.[A-Za-z0-9\-]+)*\.[A-Za-z]{2,}$")]
    private static partial Regex MailAddress();
}
