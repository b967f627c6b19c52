using Brackwell.Game.State;
using Brackwell.Tests;

namespace Brackwell.Integration.Tests.Screens;

/// <summary>Base of tests that load the real scenes of content/ headless.</summary>
public abstract class ContentSceneTest : WorldTest
{
    protected ContentSceneTest() : base(new SeededRandomSource(7))
    {
        ContentTypes.Register(typeof(MainData).Assembly);
        Scenes.Source = new SceneFiles();
    }
}
