/*
 * Checks when the player is asked for a review and when the store page opens. The constructor
 * swaps the static AppInfo.Launcher for a recorder and each test chooses its own
 * ReviewPrompt.AskPlayer, so links and questions land in lists that the asserts read. Both hooks
 * outlive a test instance, which is why Dispose clears them.
 */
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
    public void ThePageOpensOnlyAfterThePlayerAgreesAndTheQuestionComesOncePerInstall(bool agrees, string[] expected)
    {
        ReviewPrompt.AskPlayer = (question, answer) =>
        {
            questions.Add(question);
            answer(agrees);
        };

        Assert.True(ReviewPrompt.Request());
        // The refusal after this call is expected for a yes and a no alike, so a declined question
        // counts as asked too.
        sandbox.OpenStore();
        Assert.False(ReviewPrompt.Request());

        Assert.Single(questions);
        Assert.Equal(expected, opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a link")]
    public void APageThatIsNotAWebLinkIsNeverOffered(string url)
    {
        Settings.Shared.urlMarket = url;
        // This fake never answers; an empty list shows the link was turned down before the dialog
        // was reached.
        ReviewPrompt.AskPlayer = (question, answer) => questions.Add(question);

        Assert.False(ReviewPrompt.Request());
        Assert.Empty(questions);
        Assert.False(ServiceSettings.ReviewAsked);
    }

    [Fact]
    public void WithoutADialogNothingOpensAndTheQuestionIsKeptForLater()
    {
        // Neither the constructor nor this test sets AskPlayer, which makes the no-dialog case.
        Assert.False(ReviewPrompt.Request());
        Assert.Empty(opened);
        Assert.False(ServiceSettings.ReviewAsked);
    }
}
