/*
 * Checks the static Localization class against small language files written into a fresh
 * ContentFolder. xUnit builds one instance per test, so the constructor writes the files and hooks
 * LanguageChanged, and Dispose takes the hook off and clears the shared state again. The tests
 * load a folder, look up terms or switch language, then read two records: the codes gathered in
 * changes and the log lines held by content. The locale tests at the end are plain calls with
 * strings and use neither the files nor the event.
 */
using Shopfloor.Engine.Content;

namespace Shopfloor.Engine.Tests.Content;

public sealed class LocalizationTests : IDisposable
{
    private readonly ContentFolder content = new();
    private readonly List<string> changes = [];

    public LocalizationTests()
    {
        // The three files differ on purpose: en has all four terms, tr lacks "English" and
        // "Turkish" and carries a comment and a trailing comma, and broken stops in the middle of
        // an object.
        content.With("Localization/en.json", """{ "NotEnoughCash": "Not enough cash", "Earn0": "Earn {0}", "English": "English", "Turkish": "Turkish" }""")
            .With("Localization/tr.json", """{ "NotEnoughCash": "Yetersiz bakiye", "Earn0": "{0} kazan", /* no Turkish name yet */ }""")
            .With("Localization/broken.json", "{ \"NotEnoughCash\": ");
        Localization.LanguageChanged += OnChanged;
    }

    public void Dispose()
    {
        // The event is static, so a handler left on it would keep this instance alive and run
        // during later tests.
        Localization.LanguageChanged -= OnChanged;
        Localization.Clear();
        content.Dispose();
    }

    [Fact]
    public void LanguagesLoadFromTheFolderAndTermsComeFromTheCurrentOne()
    {
        Localization.LoadFromContent("en");

        Assert.Equal(["en", "tr"], Localization.LanguageCodes);
        // "Turkish" is listed although tr.json has no such term, so a language file need not name
        // its own language.
        Assert.Equal(["English", "Turkish"], Localization.Languages);
        Assert.Equal("English", Localization.CurrentLanguage);
        Assert.Equal("en", Localization.CurrentLanguageCode);
        Assert.Equal("Not enough cash", Localization.Get("NotEnoughCash"));
        // One unreadable file costs one error line and does not keep the other two from loading.
        Assert.Single(content.Lines, line => line.Level == LogLevel.Error && line.Text.Contains("broken.json"));
    }

    [Fact]
    public void AMissingTermShowsItsKeyAndIsLoggedOnce()
    {
        Localization.LoadFromContent("en");

        Assert.Equal("NoSuchTerm", Localization.Get("NoSuchTerm"));
        Assert.Equal("NoSuchTerm", Localization.Get("NoSuchTerm"));
        Assert.Equal("Other", Localization.Get("Other"));

        // Three lookups of two distinct keys give two warnings, because the repeated "NoSuchTerm"
        // is not logged again.
        Assert.Equal(2, content.Lines.Count(line => line.Level == LogLevel.Warning));
        Assert.Contains("NoSuchTerm", content.Lines.Find(line => line.Level == LogLevel.Warning).Text);
    }

    /// <summary>
    /// A language may be chosen by its code or by its name, in either case; all four spellings must
    /// end at the code "tr".
    /// </summary>
    [Theory]
    [InlineData("tr")]
    [InlineData("TR")]
    [InlineData("Turkish")]
    [InlineData("turkish")]
    public void SwitchingLanguageChangesTermsAndRaisesTheEventOnce(string choice)
    {
        Localization.LoadFromContent("en");
        // Drops whatever the load itself raised, so the list holds the changes made by SetLanguage
        // alone.
        changes.Clear();

        Assert.True(Localization.SetLanguage(choice));
        // Asking for the language already in use succeeds but raises nothing, which is why changes
        // holds a single "tr".
        Assert.True(Localization.SetLanguage(choice));

        Assert.Equal(["tr"], changes);
        Assert.Equal("Yetersiz bakiye", Localization.Get("NotEnoughCash"));
        Assert.Equal("Turkish", Localization.CurrentLanguage);
    }

    [Fact]
    public void AnUnknownLanguageIsRefusedAndTheCurrentOneStays()
    {
        Localization.LoadFromContent("tr");
        changes.Clear();

        Assert.False(Localization.SetLanguage("de"));

        Assert.Empty(changes);
        Assert.Equal("tr", Localization.CurrentLanguageCode);
        Assert.Contains(content.Lines, line => line.Text.Contains("\"de\""));
    }

    /// <summary>
    /// The returned text cannot show the difference here, since the English value equals its key.
    /// The warning does: "English" exists in en.json and is missing from tr.json, so only the
    /// lookup after the switch logs, and its line names Turkish.
    /// </summary>
    [Fact]
    public void ATermMissingInTheNewLanguageIsLoggedAgainAfterASwitch()
    {
        Localization.LoadFromContent("en");
        Assert.Equal("English", Localization.Get("English"));
        Localization.SetLanguage("tr");

        Assert.Equal("English", Localization.Get("English"));

        Assert.Single(content.Lines, line => line.Level == LogLevel.Warning && line.Text.Contains("Turkish"));
    }

    [Fact]
    public void WithoutLanguagesEveryTermIsItsKey()
    {
        // No folder of that name is written, so the load finds no language; the code is then an
        // empty string rather than null, and lookups fall back to the key.
        Localization.Load(Path.Combine(content.Root, "Nowhere"));

        Assert.Equal("", Localization.CurrentLanguageCode);
        Assert.Empty(Localization.Languages);
        Assert.Equal("NotEnoughCash", Localization.Get("NotEnoughCash"));
    }

    /// <summary>
    /// The first argument wins when it names a real locale, so en_GB beats tr_TR and gives GB. "C",
    /// "POSIX", empty and null are passed over in favour of the second. The region is cut out
    /// between the separator and the encoding or modifier and put in upper case; a missing one, or
    /// the three digits of es_419, ends in the default US.
    /// </summary>
    [Theory]
    [InlineData("tr_TR.UTF-8", null, "TR")]
    [InlineData(null, "tr_TR.UTF-8", "TR")]
    [InlineData("en_GB.UTF-8", "tr_TR.UTF-8", "GB")]
    [InlineData("C", "de_DE@euro", "DE")]
    [InlineData("C.UTF-8", null, "US")]
    [InlineData("POSIX", "pt_BR", "BR")]
    [InlineData(null, "en_us.utf8", "US")]
    [InlineData(null, "fr-CA", "CA")]
    [InlineData(null, "es_419.UTF-8", "US")]
    [InlineData(null, "en", "US")]
    [InlineData("", "", "US")]
    [InlineData(null, null, "US")]
    public void TheRegionComesFromTheLocaleEnvironment(string? lcAll, string? lang, string region)
    {
        Assert.Equal(region, Localization.RegionFromLocale(lcAll, lang));
    }

    /// <summary>
    /// Same precedence as for the region, but with no default: where no locale names a language the
    /// result is null, and the caller has to choose.
    /// </summary>
    [Theory]
    [InlineData("tr_TR.UTF-8", null, "tr")]
    [InlineData("C", "en_US.UTF-8", "en")]
    [InlineData("C.UTF-8", null, null)]
    [InlineData(null, null, null)]
    public void TheLocaleNamesTheLanguageToStartWith(string? lcAll, string? lang, string? language)
    {
        Assert.Equal(language, Localization.LanguageFromLocale(lcAll, lang));
    }

    /// <summary>
    /// Reads the code at the moment of the event, so the tests also prove that the new language is
    /// already current when listeners run.
    /// </summary>
    private void OnChanged() => changes.Add(Localization.CurrentLanguageCode);
}
