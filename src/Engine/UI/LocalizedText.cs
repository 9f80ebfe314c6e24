using Shopfloor.Engine.Content;

namespace Shopfloor.Engine.UI;

/// <summary>
/// Keeps the <see cref="Text"/> on its object showing the localisation term <see cref="term"/> in the current
/// language: set when enabled and again whenever the language changes. <see cref="format"/>, when set, takes the
/// term's text as its "{0}".
/// </summary>
public sealed class LocalizedText : Component
{
    public string term = "";

    /// <summary>Optional pattern around the term's text, "{0}" standing for it (for example "{0}:").</summary>
    public string format = "";

    private Text? text;
    private Action? refresh;

    /// <summary>Puts the term's current text into the label now.</summary>
    public void Refresh()
    {
        text ??= GetComponent<Text>();
        if (text is null || term.Length == 0)
        {
            return;
        }
        string value = Localization.Get(term);
        text.text = format.Length > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value) : value;
    }

    protected override void OnEnable()
    {
        refresh ??= Refresh;
        Localization.LanguageChanged -= refresh;
        Localization.LanguageChanged += refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (refresh is not null)
        {
            Localization.LanguageChanged -= refresh;
        }
    }
}
