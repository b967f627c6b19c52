/*
 * Loads the demo scene anew for each test, steps it a few frames and inspects the live sprites,
 * layer, clipping plane and animation. The frames must run before the checks, since meshes,
 * clipping and animation are judged by their state after updates.
 */
using Brackwell.Game.Platform;
using Brackwell.Game.Sprite2D;

namespace Brackwell.Integration.Tests.Screens;

/// <summary>The sprites demo scene, loaded headless from content/ and played for a while.</summary>
public sealed class SpritesDemoSceneTests : ContentSceneTest
{
    public SpritesDemoSceneTests() => Assert.True(Scenes.LoadNow("sprites_demo"));

    [Fact]
    public void EverySpriteOfTheDemoIsDrawnWithoutComplaint()
    {
        World.StepFrames(5);

        Assert.Empty(Logged.Errors);
        Assert.Empty(Logged.Warnings);
        foreach (zuStandaloneSprite sprite in SceneObject.FindObjectsOfType<zuStandaloneSprite>())
        {
            Assert.True(sprite.visible, sprite.Name);
            // A single quad already needs four vertices, so fewer would mean that nothing is
            // drawn.
            Assert.True(sprite.mesh!.VertexCount >= 4, sprite.Name);
            Assert.NotNull(sprite.cachedRenderer.SharedMaterial);
        }
        zuLayer layer = SceneObject.FindObjectOfType<zuLayer>()!;
        // The sum runs over all the layer's meshes, so it holds however the three sprites are
        // divided among them.
        Assert.Equal(3, layer.meshList.Sum(m => m.sortedSpriteList.Count));
    }

    [Fact]
    public void TheListRowsAreClippedAndTheAnimationsPlay()
    {
        ClippingPlane list = SceneObject.FindObjectOfType<ClippingPlane>()!;
        SpriteAnimation runner = SceneObject.Find("Runner")!.GetComponent<SpriteAnimation>()!;
        // The texture name is taken before stepping, to compare with the one shown 12 frames
        // later.
        string first = runner.sprite!.textureInfo!.Name;

        World.StepFrames(12);

        Assert.All(list.Owner.GetComponentsInChildren<zuSpriteBase>(), s => Assert.Same(list, s.clip));
        Assert.All(list.Owner.GetComponentsInChildren<zuSpriteBase>(), s => Assert.True(s.material!.Shader.Clips, s.Name));
        Assert.True(runner.IsPlaying("run"));
        Assert.NotEqual(first, runner.sprite!.textureInfo!.Name);
    }
}
