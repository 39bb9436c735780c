/*
 * Drives the rate-us dialog inside a headless test game and checks which links it asks the system
 * to open. Dialog loads a scene whose callback builds the dialog, optionally after registering
 * other RateUsData, and returns it still hidden. Each dialog test then shows it with ForceShow,
 * acts by clicking a scene path, pressing a key or calling a method, and reads the result from
 * IsShown, Rating or the recorded list of opened URLs. One test inspects the built-in data alone,
 * and the last one computes rectangles without clicking anything.
 */
using Kelvara.Engine.Services;
using Kelvara.Game.Menu;
using Kelvara.Game.Scenes;

namespace Kelvara.Game.Tests.Menu;

public class RateUsDialogTests
{
    private readonly TestGame _game = new();

    private RateUsDialog Dialog(RateUsData? data = null)
    {
        // Registered before the scene loads, so the replacement is in place whenever the dialog
        // reads its data; with null the built-in data stays.
        if (data is not null) _game.Runtime.Resources.Register(RateUsData.ResourceName, data);
        RateUsDialog? dialog = null;
        _game.Load("Menu", _ => dialog = MenuLinksLayout.RateUs());
        return dialog!;
    }

    [Fact]
    public void The_built_in_data_names_this_game_and_a_feedback_address()
    {
        var data = _game.Runtime.Resources.Load<RateUsData>(RateUsData.ResourceName)!;
        Assert.Equal(TestGame.Identifier, data.Get_Bundle_ID_Android());
        Assert.Contains("@", data.Get_E_Mail());
        Assert.Equal(string.Empty, data.Get_iD_iOS());
    }

    /// <summary>
    /// The second ForceShow comes while four stars are chosen, so the zero at the end shows that
    /// opening clears the rating and does not merely start with none.
    /// </summary>
    [Fact]
    public void A_forced_show_opens_the_dialog_with_no_stars_chosen()
    {
        var dialog = Dialog();
        Assert.False(dialog.IsShown);
        dialog.ForceShow();
        Assert.True(dialog.IsShown);
        _game.Host.Click("RateUsDialog/Panel/Card/Star4");
        Assert.Equal(4, dialog.Rating);
        dialog.ForceShow();
        Assert.Equal(0, dialog.Rating);
    }

    [Fact]
    public void Rate_now_opens_the_store_page_from_the_data_and_closes()
    {
        var dialog = Dialog();
        dialog.ForceShow();
        _game.Host.Click("RateUsDialog/Panel/Card/Star5");
        _game.Host.Click("RateUsDialog/Panel/Card/RateNowButton");
        Assert.Equal(["market://details?id=com.kelvara.offroad"], _game.Urls.Opened);
        Assert.False(dialog.IsShown);
    }

    [Fact]
    public void Send_feedback_opens_a_mail_to_the_address_from_the_data()
    {
        var dialog = Dialog();
        dialog.ForceShow();
        _game.Host.Click("RateUsDialog/Panel/Card/FeedbackButton");
        Assert.Equal(["mailto:feedback@kelvara.example?subject=Kelvara%20feedback"], _game.Urls.Opened);
        Assert.False(dialog.IsShown);
    }

    /// <summary>
    /// The null row stands for the Escape key, the other for a click on the named button.
    /// </summary>
    [Theory]
    [InlineData("LaterButton")]
    [InlineData(null)]
    public void Later_or_escape_closes_without_opening_anything(string? button)
    {
        var dialog = Dialog();
        dialog.ForceShow();
        if (button is null) _game.Host.Press(Kelvara.Engine.Input.Key.Escape);
        else _game.Host.Click("RateUsDialog/Panel/Card/" + button);
        Assert.False(dialog.IsShown);
        Assert.Empty(_game.Urls.Opened);
    }

    /// <summary>
    /// Unescaped, the &amp; would add a second parameter to the store link and the ? would add a
    /// bcc field to the mail. Each of the two calls must therefore log one warning and open no
    /// link.
    /// </summary>
    [Fact]
    public void Identifiers_that_would_change_the_link_open_nothing()
    {
        var dialog = Dialog(new RateUsData { Bundle_ID_Android = "com.x&referrer=evil", E_Mail = "a@b.example?bcc=all@evil.example" });
        using var capture = Log.Capture();
        dialog.ForceShow();
        dialog.RateNow();
        // Shown again so that the feedback call starts from an open dialog, whatever state the
        // refused rating left.
        dialog.ForceShow();
        dialog.SendFeedback();
        Assert.Empty(_game.Urls.Opened);
        Assert.Equal(2, capture.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    public void The_stars_and_the_three_buttons_stand_apart_inside_the_card(int width, int height)
    {
        Dialog().ForceShow();
        var screen = new System.Numerics.Vector2(width, height);
        Kelvara.Engine.Mathematics.RectF Rect(string name) =>
            _game.Runtime.Find("RateUsDialog/Panel/" + name)!.GetComponent<Kelvara.Engine.Ui.UiRect>()!.ComputeRect(screen);
        var card = Rect("Card");
        string[] column = ["Card/Star1", "Card/RateNowButton", "Card/FeedbackButton", "Card/LaterButton"];
        var rects = column.Select(Rect).ToArray();
        // The required gap is 12 units on a card 680 high, scaled with the computed card: at a
        // height of 340 it is 6. Y grows downwards, so a row's top minus the previous row's bottom
        // is the space between them.
        for (var i = 1; i < rects.Length; i++)
            Assert.True(rects[i].Y - rects[i - 1].Bottom >= 12 * card.Height / 680, $"{column[i]} is not clear of {column[i - 1]}");
        Assert.All(rects, r => Assert.True(r.Y >= card.Y && r.Bottom <= card.Bottom && r.X >= card.X && r.Right <= card.Right));
    }
}
