using Shopfloor.Engine.Platform;
using Shopfloor.Game.Core;
using Shopfloor.Game.Services;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Services;

public sealed class ReviewPromptTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();
    private readonly List<string> opened = [];
    private readonly List<string> questions = [];

    public ReviewPromptTests()
    {
        Settings.Shared.urlMarket = "https://shopfloor.example/store";
        AppInfo.Launcher = (_, url) =>
        {
            opened.Add(url);
            return true;
        };
    }

    public void Dispose()
    {
        AppInfo.Launcher = null;
        ReviewPrompt.AskPlayer = null;
        sandbox.Dispose();
    }

    [Theory]
    [InlineData(true, new[] { "https://shopfloor.example/store" })]
    [InlineData(false, new string[0])]
    public void The_page_opens_only_after_the_player_agrees_and_the_question_comes_once_per_install(bool agrees, string[] expected)
    {
        ReviewPrompt.AskPlayer = (question, answer) =>
        {
            questions.Add(question);
            answer(agrees);
        };

        Assert.True(ReviewPrompt.Request());
        sandbox.OpenStore();
        Assert.False(ReviewPrompt.Request());

        Assert.Single(questions);
        Assert.Equal(expected, opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a link")]
    public void A_page_that_is_not_a_web_link_is_never_offered(string url)
    {
        Settings.Shared.urlMarket = url;
        ReviewPrompt.AskPlayer = (question, answer) => questions.Add(question);

        Assert.False(ReviewPrompt.Request());
        Assert.Empty(questions);
        Assert.False(ServiceSettings.ReviewAsked);
    }

    [Fact]
    public void Without_a_dialog_nothing_opens_and_the_question_is_kept_for_later()
    {
        Assert.False(ReviewPrompt.Request());
        Assert.Empty(opened);
        Assert.False(ServiceSettings.ReviewAsked);
    }
}
