using Shopfloor.Engine.Scripting;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Game.Tests.Framework;

public class GalleryScriptTests
{
    [Fact]
    public void A_click_by_name_presses_the_button()
    {
        using var rig = new ScreenRig();
        rig.World.Load(UiGalleryScene.SceneName);
        ScriptDriver driver = rig.Play("""
            wait BtnSample 300
            at 10 click BtnSample
            at 60 dump {dir}/t.json
            """);
        Assert.Null(driver.Failure);
        Assert.Equal("Clicks: 1", ScreenRig.Text(rig.Tree("t.json"), "txtClicks"));
    }
}
