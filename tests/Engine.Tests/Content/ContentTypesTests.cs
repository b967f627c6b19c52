namespace Brackwell.Engine.Tests.Content;

public class ContentTypesTests
{
    /// <summary>Shares its short name with the engine's texture.</summary>
    public sealed class Texture : EngineObject;

    [Fact]
    public void Short_names_find_engine_and_other_assemblies_types_and_the_engine_wins_a_clash()
    {
        Assert.Same(typeof(Brackwell.Engine.Texture), ContentTypes.Find("Texture"));
        Assert.Same(typeof(Marker), ContentTypes.Find("Marker"));
        Assert.Same(typeof(Curve), ContentTypes.Find("Curve"));
        Assert.Null(ContentTypes.Find("NoSuchType"));
        Assert.Null(ContentTypes.Find("Stats"));
    }
}
