/*
 * Plays the company screens as a player would and checks what reaches the save, the store and the
 * UI. Most tests open the rig, run a script of timed clicks through rig.Screen.Play, assert that
 * driver.Failure is null, then read the trees the script dumped into {dir} back by file name. Two
 * tests found a company before opening and drive the screen objects directly, stepping the host so
 * that changes take effect. GameSettings.Shared is shared by the tests, so the constructor sets
 * the test country before a screen opens and Dispose reloads the settings.
 */
using System.Text.Json;
using Shopfloor.Engine.Scripting;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Tests.Framework;

namespace Shopfloor.Game.Tests.Screens;

public sealed class CompanyScreenTests : IDisposable
{
    // A player in Turkey: the test country puts it first in the list, whatever the machine's locale.
    private const string PickTurkey = """
        wait inputCompanyName 600
        at 5 click inputCompanyName
        at 8 type "Şişli Çiçek"
        at 12 click BtnSelectCountry
        wait Country_TR 120
        at 5 dump {dir}/countries.json
        at 10 click Country_TR
        wait BtnSelectCity 120
        """;

    /// <summary>
    /// Needs the form on screen with BtnSelectColor1 ready, and ends with BtnCreate in reach. The
    /// numbers in the button names are the ones the save gets: Color_3 becomes color1 = 3 and
    /// Color_6 becomes color2 = 6.
    /// </summary>
    private const string PickColours = """
        at 10 click BtnSelectColor1
        wait Color_3 120
        at 10 click Color_3
        at 30 click BtnColorDone
        wait BtnSelectColor2 120
        at 10 click BtnSelectColor2
        wait Color_6 120
        at 10 click Color_6
        at 30 click BtnColorDone
        wait BtnCreate 120
        """;

    private readonly HudRig rig = new();

    public CompanyScreenTests()
    {
        // Has to be set before rig.Open, because PickTurkey clicks Country_TR without scrolling
        // the list.
        GameSettings.Shared.testCountryEnabled = true;
        GameSettings.Shared.testCountry = "TR";
    }

    public void Dispose()
    {
        // The shared settings outlive this instance; without the reload the test country would
        // carry over into later tests.
        GameSettings.Reload();
        rig.Dispose();
    }

    [Fact]
    public void ACompanyTypedPickedAndCreatedIsSavedAndTheGameOpensOnIt()
    {
        rig.Open();
        // The pieces are joined with "\n" because a raw string literal ends without a line break:
        // otherwise the last wait of one piece and the first step of the next would run together
        // on one line.
        ScriptDriver driver = rig.Screen.Play(PickTurkey + "\n" + """
            at 10 click BtnSelectCity
            wait City_İstanbul 120
            at 10 click City_İstanbul
            wait BtnSelectColor1 120
            """ + "\n" + PickColours + "\n" + """
            at 10 click BtnCreate
            wait txtMoney 300
            at 30 dump {dir}/hud.json
            """);

        Assert.Null(driver.Failure);
        Save.Company company = Save.ins.company;
        // The saved name differs from the typed one: each typed "i" comes back as "İ", while the
        // other letters keep their case.
        Assert.Equal("Şİşlİ Çİçek", company.companyName);
        // The save holds ids, not codes or names: Country_TR is stored as 1 and City_İstanbul as
        // 101.
        Assert.Equal((1, 101, 3, 6), (company.selectedCountry, company.selectedCity, company.color1, company.color2));
        Assert.Contains(1, company.countryIds);
        Assert.NotNull(company.GetSelectedCity());
        // Company above is the object in memory; this reads the stored preference, so a company
        // that was set but not written fails here.
        Assert.Equal("Şİşlİ Çİçek", StoredName());
        List<JsonElement> hud = rig.Screen.Tree("hud.json");
        Assert.True(ScreenRig.Has(hud, "txtMoney"));
        Assert.False(ScreenRig.Has(hud, "BtnCreate"));
        Assert.True(rig.SiteOpen);
        // The player's country leads the list.
        Assert.Equal("Country_TR", FirstCountry(rig.Screen.Tree("countries.json")));
    }

    [Fact]
    public void WithoutACityCreateSaysWhatIsMissingAndSavesNoCompany()
    {
        rig.Open();
        // The same steps as a full creation, less the city: the colours can be picked without one,
        // so the city is all that is missing when BtnCreate is clicked.
        ScriptDriver driver = rig.Screen.Play(PickTurkey + "\n" + PickColours + "\n" + """
            at 10 click BtnCreate
            wait panelMessage 120
            at 20 dump {dir}/missing.json
            """);

        Assert.Null(driver.Failure);
        List<JsonElement> tree = rig.Screen.Tree("missing.json");
        Assert.Equal(Localize("MissingInfo"), ScreenRig.Text(tree, "txtMessage"));
        // The message over the form covers the form's title whole (it is solid), not half of it.
        (float top, float bottom) message = Span(tree, "UI/panelMessage");
        (float top, float bottom) title = Span(tree, "UI/panelStart/panelCreate/txtTitle");
        // Y grows downwards, so the message must start no lower and end no higher than the title.
        // A title from 100 to 140 needs a message top of at most 100 and a bottom of at least 140.
        Assert.True(message.top <= title.top && message.bottom >= title.bottom, $"the message {message} covers part of the title {title}");
        Assert.False(Save.ins.company.IsCompanyCreated);
        Assert.Equal("", StoredName());
        Assert.False(rig.SiteOpen);
    }

    /// <summary>
    /// Looks up by full path, since a bare name may occur on several panels. The path must be in
    /// the tree: Find gives a default JsonElement when nothing matches, and GetProperty throws on
    /// that.
    /// </summary>
    private static (float Top, float Bottom) Span(List<JsonElement> tree, string path)
    {
        JsonElement rect = tree.Find(e => e.GetProperty("path").GetString() == path).GetProperty("rect");
        float y = rect.GetProperty("y").GetSingle();
        return (y, y + rect.GetProperty("h").GetSingle());
    }

    [Fact]
    public void APickedColourRecoloursTheStoreAtOnceAndTheOtherStays()
    {
        rig.Open();
        LevelManager levels = LevelManager.ins!;
        // Taken before the script runs, so the later comparison shows that picking the first
        // colour left the second alone.
        Engine.Color secondBefore = levels.companyColors2[0].color;
        ScriptDriver driver = rig.Screen.Play("""
            wait BtnSelectColor1 600
            at 10 click BtnSelectColor1
            wait Color_4 120
            at 10 click Color_4
            at 30 dump {dir}/palette.json
            """);

        Assert.Null(driver.Failure);
        List<Engine.Color> palette = DatabaseManager.ins!.colors;
        // The button's number is the index into the palette: Color_4 gives palette[4]. The store
        // takes it although no company has been created yet.
        Assert.Equal(palette[4], levels.companyColors1[0].color);
        Assert.Equal(secondBefore, levels.companyColors2[0].color);
        // -1 is the form's value while no second colour is picked.
        Assert.Equal(-1, rig.Hud.uiStart!.selectedColor2);
        Assert.False(Save.ins.company.IsCompanyCreated);
    }

    [Fact]
    public void EditingAfterASceneStartWithoutBothColoursAgainSaysWhatIsMissing()
    {
        // The company must exist before rig.Open, so that the scene starts with colours 2 and 5
        // saved but none picked in the edit form.
        HudRig.FoundCompany("Kuzey Market", 2, 5);
        rig.Open();

        rig.Hud.uiStart!.ShowEdit();
        rig.World.Host.Step(3);
        rig.Hud.uiStart.BtnEdit();
        rig.World.Host.Step(2);

        // Only the length is compared, 12 characters, so the check does not depend on how the
        // input changes the letters.
        Assert.Equal("KUZEY MARKET".Length, rig.Hud.uiStart.inputEditCompanyName!.text.Length);
        Assert.True(rig.Hud.panelMessage!.activeSelf);
        Assert.Equal(Localize("MissingInfo"), rig.Hud.txtMessage!.text);
        // A refused edit must leave the saved colours as they were.
        Assert.Equal((2, 5), (Save.ins.company.color1, Save.ins.company.color2));
        Assert.False(rig.Hud.panelGame!.activeSelf);
    }

    [Fact]
    public void TheCompanyScreenCountsTheCityAndShowsItsScoreInStars()
    {
        HudRig.FoundCompany();
        Save.City city = Save.ins.company.GetSelectedCity()!;
        // 12 completed and 3 failed orders give the expected total of 15; the total itself is not
        // stored here.
        city.orderCompleted = 12;
        city.orderFailed = 3;
        city.earning = 45678;
        city.score = 3.2f;
        city.Employees.Add(new Save.Employee { areaId = "Staff0" });
        rig.Open();

        rig.Hud.panelCompany!.SetActive(true);
        rig.World.Host.Step(1);
        Assert.Equal(0f, Engine.Time.timeScale);
        // The time scale is 0 while the panel is open, so the figures have to reach their final
        // values without scaled time.
        rig.World.Seconds(3f);

        UICompany screen = rig.Hud.panelCompany.GetComponent<UICompany>()!;
        Assert.Equal(("15", "12", "3", "1", "3.2"), (screen.txtTotalOrders!.text, screen.txtCompletedOrders!.text, screen.txtFailedOrders!.text, screen.txtTotalEmployee!.text, screen.txtCustomerScore!.text));
        Assert.Equal("45.678", screen.txtTotalEarning!.text);
        // A started star counts as a whole one: a score of 3.2 lights 4 stars, where rounding to
        // the nearest would light 3.
        Assert.Equal(4, screen.stars.FindAll(s => s.activeSelf).Count);
        rig.Hud.panelCompany.SetActive(false);
        Assert.Equal(1f, Engine.Time.timeScale);
    }

    [Fact]
    public void ACountryRowHalfOutOfTheListIsChosenByClickingWhatShowsOfIt()
    {
        rig.Open();
        ScriptDriver driver = rig.Screen.Play("""
            wait BtnSelectCountry 600
            at 5 click BtnSelectCountry
            wait Country_DE 120
            at 5 dump {dir}/list.json
            at 10 click Country_DE
            wait BtnSelectCity 120
            """);

        Assert.Null(driver.Failure);
        List<JsonElement> tree = rig.Screen.Tree("list.json");
        JsonElement row = tree.Find(e => e.GetProperty("name").GetString() == "Country_DE").GetProperty("rect");
        JsonElement view = tree.Find(e => e.GetProperty("path").GetString()!.EndsWith("Scroll/Viewport", StringComparison.Ordinal)).GetProperty("rect");
        float viewBottom = view.GetProperty("y").GetSingle() + view.GetProperty("h").GetSingle();
        // Proves the row really is cut before trusting the click: the viewport's bottom must lie
        // between the row's top and its middle. For a row at y 400 and 40 high that is 400 to 420,
        // so a click at the row's centre would land on or past the edge.
        Assert.InRange(viewBottom, row.GetProperty("y").GetSingle(), row.GetProperty("y").GetSingle() + (row.GetProperty("h").GetSingle() / 2f));
        Assert.Equal("DE", UIStart.ins!.selectedCountry?.code);
    }

    /// <summary>
    /// Takes the first match in the order of the dump, so it names the leading row only as long as
    /// the tree lists rows from the top.
    /// </summary>
    private static string FirstCountry(List<JsonElement> tree) =>
        tree.Find(e => e.GetProperty("name").GetString()!.StartsWith("Country_", StringComparison.Ordinal)).GetProperty("name").GetString()!;

    private static string Localize(string key) => Engine.Content.Localization.Get(key);

    // The name as the preference file holds it, read back from its JSON.
    private static string StoredName()
    {
        using JsonDocument stored = JsonDocument.Parse(Engine.Storage.Prefs.GetString("SaveData"));
        // A null name reads as empty, but a missing "company" or "companyName" property throws and
        // fails the test.
        return stored.RootElement.GetProperty("company").GetProperty("companyName").GetString() ?? "";
    }
}
