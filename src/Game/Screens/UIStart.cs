using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Floor.BuyZones;

namespace Shopfloor.Game.Screens;

/// <summary>
/// Company creation and editing: a name, a country and one of its cities from scrolling lists, and a main and a
/// second colour from the palette. Nothing is written before <see cref="BtnCreate"/> or <see cref="BtnEdit"/>,
/// except that a picked colour recolours the store at once.
/// </summary>
public class UIStart : Singleton<UIStart>
{
    /// <summary>The scene an edit reloads.</summary>
    public const string GameSceneName = "Game";

    public GameObject? panelCreate;
    public GameObject? panelEdit;
    public GameObject? panelColor;
    public GameObject? panelCities;
    public InputField? inputCompanyName;
    public InputField? inputEditCompanyName;
    public Text? txtCompanyName;
    public Text? txtCountry;
    public Text? txtCity;
    public Text? txtColor1;
    public Text? txtColor2;
    public Image? imgColor1;
    public Image? imgColor2;
    public Image? imgEditColor1;
    public Image? imgEditColor2;
    public Text? txtColorHeader;

    /// <summary>The store sign preview above the name field: the main colour with a stripe of the second.</summary>
    public Image? imgSign;
    public Image? imgSignStripe;

    /// <summary>Countries and cities share this container.</summary>
    public Transform? contentCities;
    public Transform? contentColors;
    public ItemCountry? countryTemplate;
    public ItemCity? cityTemplate;
    public ItemColor? colorTemplate;

    public AssetCountry? selectedCountry;
    public AssetCity? selectedCity;
    public int selectedColor1 = -1;
    public int selectedColor2 = -1;

    /// <summary>1 while the palette picks the main colour, 2 for the second.</summary>
    public int selectedColorType;
    public bool editMode;
    public List<AssetCountry>? countries;

    private bool listening;
    private Action? onLanguageChanged;

    protected override void Start()
    {
        countries = RM.GetCountries();
        Log.Normal("Countries: " + countries.Count);
        countryTemplate?.gameObject.SetActive(false);
        cityTemplate?.gameObject.SetActive(false);
        colorTemplate?.gameObject.SetActive(false);
        selectedColor1 = -1;
        selectedColor2 = -1;
        if (!listening)
        {
            listening = true;
            if (inputCompanyName is not null)
            {
                inputCompanyName.characterLimit = CompanyName.MaxLength;
                inputCompanyName.onValueChanged.AddListener(OnCompanyNameChanged);
            }
            if (inputEditCompanyName is not null)
            {
                inputEditCompanyName.characterLimit = CompanyName.MaxLength;
                inputEditCompanyName.onValueChanged.AddListener(OnCompanyNameChanged);
            }
            onLanguageChanged = ShowChoices;
            Localization.LanguageChanged += onLanguageChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (onLanguageChanged is not null)
        {
            Localization.LanguageChanged -= onLanguageChanged;
        }
    }

    /// <summary>Paints the sign preview in the chosen colours (a colour not chosen yet stays grey).</summary>
    public void PaintPreview()
    {
        List<Color> palette = DatabaseManager.ins?.colors ?? Catalogue.Palette;
        Paint(imgSign, palette, selectedColor1);
        Paint(imgSignStripe, palette, selectedColor2);
        if (txtCompanyName is not null && imgSign is not null)
        {
            txtCompanyName.color = UIKit.TextOn(imgSign.color);
        }
    }

    /// <summary>Both name fields and the preview hold the same cleaned name, every "i" shown as "İ".</summary>
    public void OnCompanyNameChanged(string text)
    {
        string name = CompanyName.Clean(text);
        if (txtCompanyName is not null)
        {
            txtCompanyName.text = name;
        }
        inputCompanyName?.SetTextWithoutNotify(name);
        inputEditCompanyName?.SetTextWithoutNotify(name);
    }

    public void BtnSelectCountry()
    {
        panelCreate?.SetActive(false);
        panelCities?.SetActive(true);
        CreateCountries(contentCities, countryTemplate, 0);
    }

    public void BtnSelectCity()
    {
        if (selectedCountry is null)
        {
            return;
        }
        panelCreate?.SetActive(false);
        panelCities?.SetActive(true);
        CreateCities(selectedCountry, contentCities, cityTemplate);
    }

    public void BtnSelectColor(int type)
    {
        selectedColorType = type;
        panelCreate?.SetActive(false);
        panelColor?.SetActive(true);
        CreateColors();
        if (txtColorHeader is not null)
        {
            txtColorHeader.text = Localization.Get(type == 1 ? "MainColor" : "SubColor");
        }
    }

    /// <summary>The country list: the player's own country first, then the rest by name; inactive countries and id 0 never.</summary>
    public void CreateCountries(Transform? parent, ItemCountry? template, int tier)
    {
        if (parent is null || template is null)
        {
            Logger.Warning("UIStart: no list or entry to show the countries in");
            return;
        }
        Clear(parent);
        string myCode = GetMyCountry()?.code ?? "";
        foreach (AssetCountry country in OrderCountries(countries ?? RM.GetCountries(), myCode, tier))
        {
            ItemCountry entry = Instantiate(template, parent);
            entry.name = "Country_" + country.code;
            entry.Setup(country);
            entry.gameObject.SetActive(true);
        }
        ScrollToTop(parent);
    }

    /// <summary>The cities of <paramref name="country"/> by name; a country without cities closes the list again.</summary>
    public void CreateCities(AssetCountry country, Transform? parent, ItemCity? template)
    {
        if (parent is null || template is null)
        {
            Logger.Warning("UIStart: no list or entry to show the cities in");
            return;
        }
        Clear(parent);
        List<AssetCity> cities = RM.GetCities(country);
        Log.Normal("Cities: " + cities.Count);
        if (cities.Count == 0)
        {
            panelCreate?.SetActive(true);
            panelCities?.SetActive(false);
            return;
        }
        var own = new List<AssetCity>(cities.Count);
        foreach (AssetCity city in cities)
        {
            if (city.countryId == country.id)
            {
                own.Add(city);
            }
        }
        own.Sort((a, b) => string.Compare(a.assetName, b.assetName, StringComparison.InvariantCulture));
        foreach (AssetCity city in own)
        {
            ItemCity entry = Instantiate(template, parent);
            entry.name = "City_" + city.assetName;
            entry.Setup(city);
            entry.gameObject.SetActive(true);
        }
        ScrollToTop(parent);
    }

    public void CreateColors()
    {
        if (contentColors is null || colorTemplate is null)
        {
            Logger.Warning("UIStart: no palette panel to show the colours in");
            return;
        }
        Clear(contentColors);
        List<Color> palette = DatabaseManager.ins?.colors ?? Catalogue.Palette;
        for (int i = 0; i < palette.Count; i++)
        {
            ItemColor entry = Instantiate(colorTemplate, contentColors);
            entry.name = "Color_" + i;
            entry.Setup(selectedColorType, i, palette[i]);
            int chosen = selectedColorType == 1 ? selectedColor1 : selectedColor2;
            entry.selected?.SetActive(i == chosen);
            entry.gameObject.SetActive(true);
        }
    }

    /// <summary>Closes a list or the palette and shows what has been chosen on the form.</summary>
    public void BtnChoose()
    {
        (editMode ? panelEdit : panelCreate)?.SetActive(true);
        panelColor?.SetActive(false);
        panelCities?.SetActive(false);
        ShowChoices();
        PaintPreview();
        ShowColor(selectedColor1, imgColor1, imgEditColor1, txtColor1);
        ShowColor(selectedColor2, imgColor2, imgEditColor2, txtColor2);
        if (contentCities is not null)
        {
            Clear(contentCities);
        }
    }

    public void BtnCreate()
    {
        string name = CompanyName.ForSave(inputCompanyName?.text);
        if (CompanyName.IsMissing(name) || selectedCountry is null || selectedCity is null || selectedColor1 == -1 || selectedColor2 == -1)
        {
            ShowMissingInfo();
            return;
        }
        Save.Company company = Save.ins.company;
        company.companyName = name;
        company.AddCountry(selectedCountry.id);
        company.selectedCountry = selectedCountry.id;
        company.AddCity(new Save.City { countryId = selectedCountry.id, cityId = selectedCity.id });
        company.selectedCity = selectedCity.id;
        company.color1 = selectedColor1;
        company.color2 = selectedColor2;
        Save.Commit(true);
        Log.Normal($"Company created: \"{name}\" in {selectedCity.assetName}, colours {selectedColor1} and {selectedColor2}");
        if (contentCities is not null)
        {
            Clear(contentCities);
        }
        if (contentColors is not null)
        {
            Clear(contentColors);
        }
        countries = null;
        UIManager.ins?.CheckCompanyCreated();
    }

    /// <summary>Opens the screen on the edit form with the current name and colours.</summary>
    public void ShowEdit()
    {
        editMode = true;
        UIManager.ins?.panelGame?.SetActive(false);
        gameObject.SetActive(true);
        panelEdit?.SetActive(true);
        panelCreate?.SetActive(false);
        panelColor?.SetActive(false);
        panelCities?.SetActive(false);
        Save.Company company = Save.ins.company;
        inputEditCompanyName?.SetTextWithoutNotify(CompanyName.Clean(company.companyName));
        List<Color> palette = DatabaseManager.ins?.colors ?? Catalogue.Palette;
        Paint(imgEditColor1, palette, company.color1);
        Paint(imgEditColor2, palette, company.color2);
    }

    /// <summary>Writes the new name and colours and reloads the game scene, so the whole site wears them.</summary>
    public void BtnEdit()
    {
        string name = CompanyName.ForSave(inputEditCompanyName?.text);
        if (CompanyName.IsMissing(name) || selectedColor1 == -1 || selectedColor2 == -1)
        {
            ShowMissingInfo();
            return;
        }
        Save.Company company = Save.ins.company;
        company.companyName = name;
        company.color1 = selectedColor1;
        company.color2 = selectedColor2;
        Save.Commit(true);
        SceneLoader.Load(GameSceneName, "");
    }

    /// <summary>
    /// The countries a list shows: of <paramref name="tier"/> (0 any), active, id not 0, by name, with the country whose
    /// code is <paramref name="myCode"/> moved to the front.
    /// </summary>
    public static List<AssetCountry> OrderCountries(IEnumerable<AssetCountry> all, string myCode, int tier)
    {
        var kept = new List<AssetCountry>();
        foreach (AssetCountry country in all)
        {
            if (country is not null && (tier == 0 || country.tier == tier) && country.active && country.id != 0)
            {
                kept.Add(country);
            }
        }
        // Two stable sorts, as the list has always been built: by name, then own country first.
        List<AssetCountry> byName = [.. kept.OrderBy(c => c.assetName, StringComparer.InvariantCulture)];
        return [.. byName.OrderByDescending(c => string.Equals(c.code, myCode, StringComparison.Ordinal))];
    }

    /// <summary>The player's country: the test country when set, else the system's region (LC_ALL, LANG); the default country when none matches.</summary>
    public static AssetCountry? GetMyCountry()
    {
        GameSettings settings = GameSettings.Shared;
        string region = settings.testCountryEnabled ? settings.testCountry : Localization.RegionCode;
        IReadOnlyList<AssetCountry> all = RM.AllCountries;
        foreach (AssetCountry country in all)
        {
            if (country.active && string.Equals(country.code, region, StringComparison.Ordinal))
            {
                return country;
            }
        }
        foreach (AssetCountry country in all)
        {
            if (string.Equals(country.code, settings.defaultCountry, StringComparison.Ordinal))
            {
                return country;
            }
        }
        return null;
    }

    // The chosen country and city replace the prompts; the country's name follows the language.
    private void ShowChoices()
    {
        if (selectedCountry is not null && txtCountry is not null)
        {
            if (txtCountry.GetComponent<LocalizedText>() is LocalizedText prompt)
            {
                prompt.enabled = false;
            }
            txtCountry.text = ItemCountry.LocalName(selectedCountry);
        }
        if (selectedCity is not null && txtCity is not null)
        {
            if (txtCity.GetComponent<LocalizedText>() is LocalizedText prompt)
            {
                prompt.enabled = false;
            }
            txtCity.text = selectedCity.assetName;
        }
    }

    private static void ShowMissingInfo()
    {
        string text = Localization.Get("MissingInfo");
        if (UIManager.ins is UIManager hud)
        {
            hud.ShowMessage(text);
        }
        else
        {
            Log.Normal("Info: " + text);
        }
    }

    private static void ShowColor(int index, Image? image, Image? editImage, Text? placeholder)
    {
        if (index == -1)
        {
            return;
        }
        List<Color> palette = DatabaseManager.ins?.colors ?? Catalogue.Palette;
        if (index < 0 || index >= palette.Count)
        {
            return;
        }
        if (image is not null)
        {
            image.color = palette[index];
            image.gameObject.SetActive(true);
        }
        if (editImage is not null)
        {
            editImage.color = palette[index];
        }
        placeholder?.gameObject.SetActive(false);
    }

    private static void Paint(Image? image, List<Color> palette, int index)
    {
        if (image is not null && index >= 0 && index < palette.Count)
        {
            image.color = palette[index];
        }
    }

    private static void Clear(Transform parent)
    {
        for (int i = parent.childCount - 1; i >= 0; i--)
        {
            GameObject child = parent.GetChild(i).gameObject;
            child.SetActive(false);
            Destroy(child);
        }
    }

    private static void ScrollToTop(Transform content)
    {
        ScrollRect? scroll = content.GetComponentInParent<ScrollRect>();
        if (scroll is not null)
        {
            scroll.verticalNormalizedPosition = 1f;
        }
    }
}
