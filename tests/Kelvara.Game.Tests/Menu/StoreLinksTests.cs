/*
 * Checks the addresses that the menu's store and social buttons open, by building one button group
 * on a canvas, clicking a button and comparing Urls.Opened. Links builds the store group and
 * Social the sharing group, each in a new TestGame. The application identifier given to that game
 * decides the publisher searched for, the store page shared and whether a privacy page is known.
 * Log checks depend on when the capture starts relative to the scene load, so that order differs
 * between tests on purpose.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;
using Kelvara.Game.Scenes;
using Zelt.Utilites;

namespace Kelvara.Game.Tests.Menu;

public class StoreLinksTests
{
    private static (TestGame Game, URLButton Links) Links(string identifier, bool debugBuild = false, string companyName = "Designer+Choice")
    {
        var game = new TestGame(identifier, debugBuild);
        URLButton? links = null;
        // The buttons are built while the scene loads, under an object that must be named
        // "Canvas", because the click paths in the tests start with that name.
        game.Load("Menu", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<UiRect>().Stretch();
            canvas.AddComponent<Canvas>();
            links = MenuLinksLayout.StoreButtons(canvas.Transform);
            // This is the publisher used when the identifier matches no known prefix, so it has to
            // be set before a button is clicked.
            links.companyName = companyName;
        });
        return (game, links!);
    }

    /// <summary>
    /// Matching goes by how the identifier begins: "com.kelvara.trucks.pro" finds its publisher
    /// despite the extra ending, while "com.kelvara.of" stops short of the first row's identifier
    /// and gets the fallback. An empty identifier also gets the fallback instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("com.kelvara.offroad", "Kelvara+Games")]
    [InlineData("com.kelvara.trucks.pro", "Kelvara+Trucks")]
    [InlineData("net.kelvara.playground", "Kelvara+Play+Studio")]
    [InlineData("com.other.game", "Designer+Choice")]
    [InlineData("com.kelvara.of", "Designer+Choice")]
    [InlineData("", "Designer+Choice")]
    public void More_games_searches_the_publisher_of_the_identifiers_prefix(string identifier, string publisher)
    {
        var (game, _) = Links(identifier);
        game.Host.Click("Canvas/StoreButtons/MoreGamesButton");
        Assert.Equal(["market://search?q=pub:" + publisher], game.Urls.Opened);
    }

    [Fact]
    public void Rating_opens_the_games_own_store_page()
    {
        var (game, _) = Links("com.example.game");
        game.Host.Click("Canvas/StoreButtons/RateButton");
        Assert.Equal(["market://details?id=com.example.game"], game.Urls.Opened);
    }

    [Fact]
    public void A_debug_build_logs_the_publisher_and_the_identifier()
    {
        var (_, links) = Links("com.kelvara.offroad", debugBuild: true);
        // Capturing after the scene is loaded keeps start-up messages out, so the texts found
        // below come from these two calls.
        using var capture = Log.Capture();
        links.FreeGamesBtn();
        links.RateUs();
        Assert.True(capture.Contains("Kelvara+Games"));
        Assert.True(capture.Contains("com.kelvara.offroad"));
    }

    private static (TestGame Game, ZeltSocialButtons Social) Social(string identifier, string title, string description, LogCapture? capture = null)
    {
        var game = new TestGame(identifier);
        ZeltSocialButtons? social = null;
        game.Load("Menu", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<UiRect>().Stretch();
            canvas.AddComponent<Canvas>();
            social = MenuLinksLayout.SocialButtons(canvas.Transform, title, description);
        });
        return (game, social!);
    }

    /// <summary>
    /// An empty text drops its whole parameter instead of leaving "title=" behind, and with both
    /// empty the bare share address remains. Texts are percent-encoded, so the "&amp;" in "Mud
    /// &amp; hills" becomes %26 and cannot begin a new parameter. Cyrillic is encoded as UTF-8, two
    /// escaped bytes per letter, which gives ten escapes for the five letters in the last row.
    /// </summary>
    [Theory]
    [InlineData("", "D", "https://vk.com/share.php?url=https://play.google.com/store/apps/details?id=com.example.game&description=D")]
    [InlineData("T", "", "https://vk.com/share.php?url=https://play.google.com/store/apps/details?id=com.example.game&title=T")]
    [InlineData("T", "D", "https://vk.com/share.php?url=https://play.google.com/store/apps/details?id=com.example.game&title=T&description=D")]
    [InlineData("", "", "https://vk.com/share.php?url=https://play.google.com/store/apps/details?id=com.example.game")]
    [InlineData("Kelvara", "Off-road racing", "https://vk.com/share.php?url=https://play.google.com/store/apps/details?id=com.example.game&title=Kelvara&description=Off-road%20racing")]
    [InlineData("Mud & hills", "a=b?#", "https://vk.com/share.php?url=https://play.google.com/store/apps/details?id=com.example.game&title=Mud%20%26%20hills&description=a%3Db%3F%23")]
    [InlineData("Грязь", "", "https://vk.com/share.php?url=https://play.google.com/store/apps/details?id=com.example.game&title=%D0%93%D1%80%D1%8F%D0%B7%D1%8C")]
    public void The_vk_button_shares_the_store_page_with_the_texts_that_are_set(string title, string description, string url)
    {
        var (game, _) = Social("com.example.game", title, description);
        game.Host.Click("Canvas/SocialButtons/VkButton");
        Assert.Equal([url], game.Urls.Opened);
        // The comparison above shows what was asked for; this also holds the same address to the
        // policy's own check.
        Assert.True(UrlPolicy.IsOpenable(url));
    }

    [Fact]
    public void The_default_vk_texts_make_an_address_the_desktop_accepts()
    {
        var game = new TestGame("com.example.game");
        // The scene is built here instead of through Social, which passes both texts explicitly,
        // while this test needs the default arguments of the layout.
        game.Load("Menu", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<UiRect>().Stretch();
            canvas.AddComponent<Canvas>();
            MenuLinksLayout.SocialButtons(canvas.Transform);
        });
        game.Host.Click("Canvas/SocialButtons/VkButton");
        // Assert.Single returns the one element, so the test also fails when the click opens
        // nothing or opens two addresses.
        Assert.True(UrlPolicy.IsOpenable(Assert.Single(game.Urls.Opened)));
    }

    [Fact]
    public void The_facebook_button_shares_the_store_page()
    {
        var (game, _) = Social("com.example.game", "", "");
        game.Host.Click("Canvas/SocialButtons/FacebookButton");
        Assert.Equal(["https://m.facebook.com/sharer.php?u=https://play.google.com/store/apps/details?id=com.example.game"], game.Urls.Opened);
    }

    [Fact]
    public void The_privacy_button_of_our_account_opens_its_policy_page()
    {
        var (game, _) = Social(TestGame.Identifier, "", "");
        game.Host.Click("Canvas/SocialButtons/PrivacyButton");
        Assert.Equal(["https://kelvara.example/privacy"], game.Urls.Opened);
    }

    [Theory]
    [InlineData("com.example.game")]
    [InlineData("com.kel")]
    public void An_unknown_account_is_warned_about_once_at_start_and_its_privacy_button_opens_an_empty_address(string identifier)
    {
        // The capture has to start before the scene is built, because the warning is expected at
        // start.
        using var capture = Log.Capture();
        var (game, _) = Social(identifier, "", "");
        // Several frames give a warning repeated on each frame the chance to show up, and
        // Assert.Single would then fail.
        game.Host.RunFrames(3);
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning && e.Message == ZeltSocialButtons.UnknownAccountWarning);

        game.Host.Click("Canvas/SocialButtons/PrivacyButton");
        Assert.Equal([""], game.Urls.Opened);
    }
}
