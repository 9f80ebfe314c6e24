/*
 * Checks the rules behind the company screens that need no running game: cleaning and shortening
 * names, ordering countries, turning a score into stars, and choosing a customer's portrait. Most
 * tests pass values straight to a static method and compare the result. The portrait tests first
 * open a `ContentRoot`, then ask for the same skin twice to show that its picture is kept.
 */
using Shopfloor.Game.Art;
using Shopfloor.Game.Core;
using Shopfloor.Game.Screens;

namespace Shopfloor.Game.Tests.Screens;

public class CompanyRulesTests
{
    /// <summary>
    /// A small "i" becomes "İ" while other letters keep their case, and control and invisible
    /// formatting characters are dropped without leaving a space. The limit is 24 UTF-16 units, of
    /// which an emoji takes two: after 23 letters it would reach 25 and is left out whole, after 22
    /// it just fits.
    /// </summary>
    [Theory]
    [InlineData("pizza", "pİzza")]
    [InlineData("Şişli Çiçek", "Şİşlİ Çİçek")]
    [InlineData("Ünal & Oğlu, No. 7", "Ünal & Oğlu, No. 7")]
    [InlineData("Café 東京", "Café 東京")]
    [InlineData("two\nlines\r\tand\u0007bell", "twolİnesandbell")]
    [InlineData("zero\u200Bwidth\u202Eflip", "zerowİdthflİp")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOPQRSTUVWX")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVW😀", "ABCDEFGHIJKLMNOPQRSTUVW")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUV😀", "ABCDEFGHIJKLMNOPQRSTUV😀")]
    [InlineData(null, "")]
    public void ANameFieldKeepsLettersDigitsAndPunctuationUpToTheLimit(string? typed, string kept)
    {
        string clean = CompanyName.Clean(typed);

        Assert.Equal(kept, clean);
        Assert.True(clean.Length <= CompanyName.MaxLength);
    }

    [Fact]
    public void AnUnpairedSurrogateHalfIsDropped()
    {
        // Only the lone half goes; the spaces on both sides of it stay, hence two in a row.
        Assert.Equal("bad  half", CompanyName.Clean("bad \uD800 half"));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("   ", true)]
    [InlineData("\t\n", true)]
    [InlineData(" a ", false)]
    public void BlankNamesAreMissingAndStoredNamesAreTrimmed(string name, bool missing)
    {
        Assert.Equal(missing, CompanyName.IsMissing(CompanyName.ForSave(name)));
        Assert.Equal("A", CompanyName.ForSave("  A  "));
    }

    [Fact]
    public void ALongNameFromAnOldSaveIsShownShortened()
    {
        // The ellipsis counts towards the limit, so 60 letters are shown as 23 and the "…". A name
        // within the limit comes back unchanged.
        string old = new('M', 60);

        string shown = CompanyName.ForDisplay(old);

        Assert.Equal(CompanyName.MaxLength, shown.Length);
        Assert.EndsWith("…", shown, StringComparison.Ordinal);
        Assert.Equal("Kuzey Market", CompanyName.ForDisplay("Kuzey Market"));
    }

    [Fact]
    public void ThePlayersCountryComesFirstThenTheRestByNameWithoutInactiveOnesOrId0()
    {
        // Listed in neither id nor name order, so that the sorting shows. Italy is inactive and
        // Nowhere has id 0, and both must be missing from the results.
        AssetCountry[] all =
        [
            Country(3, "Spain", "ES"),
            Country(1, "Turkey", "TR"),
            Country(0, "Nowhere", "XX"),
            Country(7, "Austria", "AT"),
            Country(5, "Italy", "IT", active: false),
            Country(9, "Brazil", "BR", tier: 2),
        ];

        List<AssetCountry> shown = UIStart.OrderCountries(all, "TR", 0);
        // A tier of 0 lets every tier through, while 2 keeps tier 2 alone; the player's own
        // country is then left out as well, since Turkey is tier 1.
        List<AssetCountry> tierTwo = UIStart.OrderCountries(all, "TR", 2);
        // No entry has the code "US", so nothing is moved to the front and the list is simply in
        // name order.
        List<AssetCountry> noMatch = UIStart.OrderCountries(all, "US", 0);

        Assert.Equal(["TR", "AT", "BR", "ES"], shown.ConvertAll(c => c.code));
        Assert.Equal(["BR"], tierTwo.ConvertAll(c => c.code));
        Assert.Equal(["AT", "BR", "ES", "TR"], noMatch.ConvertAll(c => c.code));
    }

    /// <summary>
    /// The score is rounded up and then held between 0 and 5: 3.2 gives 4 and 0.01 already gives 1,
    /// while 12 stops at 5. A negative score and NaN give no stars.
    /// </summary>
    [Theory]
    [InlineData(3.2f, 4)]
    [InlineData(4f, 4)]
    [InlineData(5f, 5)]
    [InlineData(0f, 0)]
    [InlineData(0.01f, 1)]
    [InlineData(12f, 5)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    public void AScoreShowsItsValueRoundedUpInStars(float score, int stars)
    {
        Assert.Equal(stars, UICompany.StarCount(score));
    }

    /// <summary>
    /// Gender 0 selects the prefix "woman" and 1 selects "men"; the avatar number follows without
    /// padding.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "woman2")]
    [InlineData(1, 3, "men3")]
    [InlineData(0, 16, "woman16")]
    [InlineData(1, 15, "men15")]
    public void ACustomerWearsTheSkinOfTheirGenderAndAvatar(int gender, int avatar, string skin)
    {
        Assert.Equal(skin, CustomerPortrait.SkinName(gender, avatar));
    }

    [Fact]
    public void WomenAndMenPicturesDifferAndEachIsPaintedOnce()
    {
        using var content = new Core.ContentRoot();
        Engine.UI.Sprite? woman = CustomerPortrait.Get("woman2");
        Engine.UI.Sprite? man = CustomerPortrait.Get("men2");

        Assert.NotNull(woman);
        Assert.NotNull(man);
        Assert.Same(woman, CustomerPortrait.Get("woman2"));
        // Beside the neck, where a woman's long hair falls and a man's picture shows its background.
        int x = CustomerPortrait.Size * 28 / 100;
        int y = CustomerPortrait.Size * 5 / 8;
        // Both pictures use number 2, so a difference at this point comes from the gender and not
        // from the avatar.
        Assert.NotEqual(CustomerPortrait.Paint(male: false, 2).At(x, y), CustomerPortrait.Paint(male: true, 2).At(x, y));
        // An unknown prefix and the number 0 give null and not a substitute picture: avatars count
        // from 1.
        Assert.Null(CustomerPortrait.Get("robot1"));
        Assert.Null(CustomerPortrait.Get("men0"));
    }

    /// <summary>
    /// Numbers beyond those that orders use must also get a picture under their own name, and a
    /// second request must return the same object.
    /// </summary>
    [Theory]
    [InlineData("men1")]
    [InlineData("men15")]
    [InlineData("woman16")]
    [InlineData("men16")] // past the avatars orders draw: painted on first use
    [InlineData("woman40")]
    public void EverySkinHasItsOwnPictureKeptForTheNextCard(string skin)
    {
        using var content = new Core.ContentRoot();
        Engine.UI.Sprite? sprite = CustomerPortrait.Get(skin);

        Assert.NotNull(sprite);
        Assert.Equal(CustomerPortrait.Size, sprite.width);
        Assert.EndsWith("/" + skin, sprite.name);
        Assert.Same(sprite, CustomerPortrait.Get(skin));
    }

    /// <summary>
    /// The defaults describe an active tier 1 country, so the list above spells out just the
    /// exceptions.
    /// </summary>
    private static AssetCountry Country(int id, string name, string code, bool active = true, int tier = 1) =>
        new() { id = id, assetName = name, name = name, code = code, active = active, tier = tier };
}
