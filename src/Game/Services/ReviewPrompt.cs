using Shopfloor.Engine;
using Shopfloor.Engine.Platform;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Services;

/// <summary>
/// The desktop's review flow: a question to the player, then the game's page (the settings asset's "urlMarket")
/// in the browser, only on a yes. Asked at most once per installation, whatever the answer.
/// </summary>
public static class ReviewPrompt
{
    /// <summary>Asks the player (question, answer with true to go on); set by the screens' dialog box.</summary>
    public static Action<string, Action<bool>>? AskPlayer { get; set; }

    /// <summary>Localisation key of the question.</summary>
    public const string QuestionKey = "RateQuestion";

    /// <summary>Runs the flow; false when nothing was asked (already asked, no page, no way to ask).</summary>
    public static bool Request()
    {
        if (ServiceSettings.ReviewAsked)
        {
            Log.Normal("Review: already asked on this installation");
            return false;
        }
        string url = Settings.Shared.urlMarket;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? page) || (page.Scheme != Uri.UriSchemeHttps && page.Scheme != Uri.UriSchemeHttp))
        {
            Logger.Error($"Error: the game's page in the settings (\"{url}\") is not a web link");
            return false;
        }
        if (AskPlayer is not { } ask)
        {
            Logger.Warning("Error: there is no dialog to ask the player; the review is not requested");
            return false;
        }
        ServiceSettings.ReviewAsked = true;
        ask(Engine.Content.Localization.Get(QuestionKey), yes =>
        {
            if (!yes)
            {
                Log.Normal("Review: the player said no");
                return;
            }
            if (!AppInfo.OpenURL(url))
            {
                Logger.Error("Error: the browser did not open the game's page");
            }
        });
        return true;
    }
}
