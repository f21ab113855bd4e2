/*
 * Runs the gallery scene and checks, at fixed frame counts, that the top bar, the pop-up, the
 * loading window and an error message take their turns.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.UI;

using Dustline.Game.Scenes;
using Dustline.Game.UI;

public class UiGallerySceneTests : GameUiTest
{
    [Fact]
    public void The_gallery_plays_its_message_surfaces_in_turn()
    {
        SceneManager.Register(UiGalleryScene.Name, UiGalleryScene.Build);
        SceneManager.LoadScene(UiGalleryScene.Name);
        // The demo's clock runs a sixtieth of a second a frame.
        host.Step(60);
        Assert.True(TopMsgUI.Instance!.isShowing);
        Assert.Equal("12,450", GameObject.Find("Money")!.GetComponent<UiLabel>()!.text);
        host.Step(60);
        Assert.True(PopUpMsg.Instance!.isOpen);
        // Counted from the start, the checks fall at frames 60, 120, 310, 420 and 460, so changing
        // one step shifts the later ones.
        host.Step(190);
        Assert.False(PopUpMsg.Instance.isOpen);
        ProcessingWindowUI loading = GameObject.FindObjectOfType<ProcessingWindowUI>()!;
        Assert.Equal(1f, loading.panel!.alpha, 2);
        host.Step(110);
        Assert.Equal(0f, loading.panel.alpha);
        host.Step(40);
        Assert.True(TopMsgUI.Instance.errorObj!.activeSelf);
    }
}
