/*
 * Checks how the text of a cross-promotion list becomes entries: splitting fields, skipping
 * unusable lines and dropping the running game. Most tests build a banner inside a test game, pass
 * text to Init and read the result from tempBase. The link test calls the parser directly, as it
 * needs no game.
 */
using Kelvara.Engine.Core;
using Kelvara.Game.Ads;
using Kelvara.Game.Scenes;

namespace Kelvara.Game.Tests.Ads;

public class CrossPromoListTests
{
    /// <summary>
    /// showOnStart is false, so loading the scene requests nothing and the address is only a
    /// filler. The identifier goes to the game, from which the banner takes both its own entry to
    /// remove and the company name.
    /// </summary>
    private static CrossPromoBanner Banner(string identifier = "com.kelvara.offroad", bool removeThisApp = true)
    {
        var game = new TestGame(identifier);
        CrossPromoBanner? banner = null;
        game.Load("Menu", _ => banner = AdsLayout.CrossPromo("http://127.0.0.1:9/{0}/{1}", showOnStart: false, removeThisApp: removeThisApp));
        return banner!;
    }

    /// <summary>
    /// Semicolon and comma both separate, even mixed in one line. Fields after the third are
    /// ignored, and blanks around a field are trimmed.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.test/a.png;com.maker.one", "https://cdn.test/a.png", "com.maker.one", "")]
    [InlineData("https://cdn.test/a.png,com.maker.one,123456", "https://cdn.test/a.png", "com.maker.one", "123456")]
    [InlineData("https://cdn.test/a.png;com.maker.one,987", "https://cdn.test/a.png", "com.maker.one", "987")]
    [InlineData("https://cdn.test/a.png;com.maker.one;;extra;more", "https://cdn.test/a.png", "com.maker.one", "")]
    [InlineData(" http://cdn.test/b.jpg ; com.maker_two.game ", "http://cdn.test/b.jpg", "com.maker_two.game", "")]
    public void A_line_is_split_at_each_separator_into_picture_bundle_and_other_store_id(string line, string img, string bundle, string iosId)
    {
        var banner = Banner();
        banner.Init(line);
        var game = Assert.Single(banner.tempBase);
        Assert.Equal((img, bundle, iosId), (game.img, game.bundle, game.iosId));
    }

    /// <summary>
    /// The cases fail for different reasons: no bundle field, a bundle with a slash, an ampersand
    /// or a space in it, a bundle left blank, and a picture address that is not http or https.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.test/only-a-picture.png")]
    [InlineData("https://cdn.test/a.png;com.maker/../../x")]
    [InlineData("https://cdn.test/a.png;com.maker.one&id=evil")]
    [InlineData("https://cdn.test/a.png;com maker")]
    [InlineData("https://cdn.test/a.png;")]
    [InlineData("file:///etc/passwd;com.maker.one")]
    [InlineData("/home/player/x.png;com.maker.one")]
    public void A_line_without_a_usable_picture_address_or_bundle_is_skipped_and_the_rest_kept(string bad)
    {
        var banner = Banner();
        // The bad line stands between two good ones, among blank lines and both kinds of line
        // ending. Parsing that stopped at the first unusable line would lose ok2.
        banner.Init($"https://cdn.test/ok.png;com.maker.ok\r\n{bad}\n\n\r\nhttps://cdn.test/ok2.png;com.maker.ok2");
        Assert.Equal(["com.maker.ok", "com.maker.ok2"], banner.tempBase.Select(g => g.bundle));
    }

    [Fact]
    public void Only_the_first_line_naming_the_running_game_is_dropped()
    {
        var banner = Banner();
        // Lines one and three both name the running game. Only 1.png goes, so 3.png is still
        // offered.
        banner.Init("https://cdn.test/1.png;com.kelvara.offroad\nhttps://cdn.test/2.png;com.maker.other\nhttps://cdn.test/3.png;com.kelvara.offroad");
        Assert.Equal(["https://cdn.test/2.png", "https://cdn.test/3.png"], banner.tempBase.Select(g => g.img));
    }

    [Fact]
    public void The_running_game_is_matched_by_its_identifier_in_lower_case()
    {
        var banner = Banner(identifier: "com.Kelvara.OffRoad");
        // Only the game's identifier is lowered, not the bundle in the list. It becomes
        // "com.kelvara.offroad", which equals the first line exactly, while the second keeps its
        // capitals and stays.
        banner.Init("https://cdn.test/1.png;com.kelvara.offroad\nhttps://cdn.test/2.png;com.Kelvara.OffRoad");
        Assert.Equal(["com.Kelvara.OffRoad"], banner.tempBase.Select(g => g.bundle));
    }

    [Fact]
    public void Without_removing_the_running_game_the_list_stays_whole()
    {
        var banner = Banner(removeThisApp: false);
        banner.Init("https://cdn.test/1.png;com.kelvara.offroad");
        Assert.Single(banner.tempBase);
    }

    /// <summary>
    /// An identifier without a dot has no second part and must give an empty name instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData("com.maker.game", "maker")]
    [InlineData("com.kelvara.offroad", "kelvara")]
    [InlineData("single", "")]
    public void The_company_is_the_second_part_of_the_identifier(string identifier, string company) =>
        Assert.Equal(company, Banner(identifier).GetCompanyName());

    [Fact]
    public void A_game_links_to_its_store_page() =>
        Assert.Equal("market://details?id=com.maker.one", CrossPromoListParse("https://cdn.test/a.png;com.maker.one").GetUrl());

    /// <summary>
    /// Fails unless the line gives exactly one entry. The running game is not removed here, since
    /// no banner is involved.
    /// </summary>
    private static CrossGame CrossPromoListParse(string line) => Assert.Single(CrossPromoList.Parse(line));
}
