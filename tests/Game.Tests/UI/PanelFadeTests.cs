/*
 * Checks that a colour set on the controller is multiplied into the sprites registered with it,
 * and that a panel's fade calls change alpha by that route. The constructor builds a panel with a
 * red sprite, a child with an untinted one, the controller and the fade effect, then registers
 * both sprites. Tests set controller.color or step the panel through a fade and read the sprites'
 * colours back.
 */
using Brackwell.Game.Sprite2D;
using Brackwell.Game.Tests.Sprite2D;
using Brackwell.Game.UI;

namespace Brackwell.Game.Tests.UI;

/// <summary>The colour controller's tint over registered sprites, and the panel fade that drives it.</summary>
public sealed class PanelFadeTests : GameTest
{
    private static readonly Color Red = new(1, 0, 0, 1);

    private zuUIPanel panel = null!;
    private zuSpriteColorController controller = null!;
    private zuSprite own = null!, child = null!;

    public PanelFadeTests()
    {
        UIStage.Create(() =>
        {
            panel = UIStage.Control<zuUIPanel>("panel");
            own = panel.Owner.AddComponent<zuSprite>();
            own.textureInfo_ = TestPictures.Info(10, 10);
            own.color_ = Red;
            child = new SceneObject("child", panel.Transform).AddComponent<zuSprite>();
            child.textureInfo_ = TestPictures.Info(10, 10);
            controller = panel.Owner.AddComponent<zuSpriteColorController>();
            panel.Owner.AddComponent<zuPanelFadeEffect>();
        });
        // Registration records a sprite's current colour as its base, so red has to be set before
        // this call.
        controller.RegisterAllChildren();
    }

    [Fact]
    public void EverySpriteShowsItsOwnColourTimesTheController()
    {
        controller.color = new Color(1, 1, 1, 0.5f);
        Assert.Equal(new Color(1, 0, 0, 0.5f), own.color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), child.color);

        controller.color = Color.White;
        Assert.Equal(Red, own.color);
        // White changes nothing, so the controller switches itself off once the base colours are
        // back.
        Assert.False(controller.Enabled);
    }

    [Fact]
    public void RegisteringAgainRefreshesTheOneEntry()
    {
        own.color = new Color(0, 0, 1, 1);
        // The new blue becomes the base only through this second registration, which replaces the
        // entry for own and adds none.
        controller.RegisterColor(own);
        controller.UnregisterColor(child);

        controller.color = new Color(1, 1, 1, 0.5f);

        Assert.Single(controller.colorInfos);
        Assert.Equal(new Color(0, 0, 1, 0.5f), own.color);
        Assert.Equal(Color.White, child.color);
    }

    [Fact]
    public void ASpriteThatIsGoneIsPassedOverAndCanBeDropped()
    {
        EngineObject.DestroyImmediate(child.Owner);

        // The entry of the destroyed child is still listed here and must be skipped;
        // RemoveNullSprites drops it afterwards.
        controller.color = new Color(1, 1, 1, 0.25f);
        Assert.Equal(new Color(1, 0, 0, 0.25f), own.color);

        controller.RemoveNullSprites();
        Assert.Equal([own], controller.colorInfos.Select(i => i.sprite));
    }

    [Fact]
    public void EnableSpritesSwitchesEveryRegisteredSprite()
    {
        controller.EnableSprites(false);

        Assert.False(own.Enabled);
        Assert.False(child.Enabled);
    }

    [Fact]
    public void ACrossFadeShowsTheIncomingPanelAndHidesTheOutgoingOne()
    {
        panel.Owner.SetActive(false);
        var alphas = new List<float>();

        // Starting the fade activates the panel and sets alpha to 0 at once, before the first
        // step.
        panel.StartFadeIn();
        Assert.True(panel.Owner.ActiveSelf);
        alphas.Add(own.color.A);
        foreach (float r in new[] { 0.25f, 0.5f, 1f })
        {
            panel.FadeIn(r);
            alphas.Add(own.color.A);
        }
        panel.FinishFadeIn();
        panel.StartFadeOut();
        foreach (float r in new[] { 0.25f, 0.5f, 1f })
        {
            panel.FadeOut(r);
            alphas.Add(own.color.A);
        }
        // At alpha 0 the panel is invisible but still active; FinishFadeOut is what deactivates
        // it.
        Assert.True(panel.Owner.ActiveSelf);
        panel.FinishFadeOut();

        // Fading in, alpha equals the ratio; fading out it is one minus the ratio, so 0.25 gives
        // 0.75. The leading 0 comes from StartFadeIn.
        Assert.Equal([0f, 0.25f, 0.5f, 1f, 0.75f, 0.5f, 0f], alphas);
        Assert.False(panel.Owner.ActiveSelf);
    }
}
