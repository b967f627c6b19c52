/*
 * Tests how ContentTypes.Find resolves short names, with two nested classes called Twin as the
 * ambiguous case.
 */
namespace Brackwell.Engine.Tests.Content;

public class ContentTypesTests : EngineTest
{
    public static class Second
    {
        public sealed class Twin : EngineObject;
    }

    /// <summary>
    /// Declared after Second although its full name sorts first, so declaration order can't explain
    /// the result.
    /// </summary>
    public static class First
    {
        public sealed class Twin : EngineObject;
    }

    [Fact]
    public void Short_names_find_engine_and_test_types_but_no_plain_classes()
    {
        Assert.Same(typeof(Texture), ContentTypes.Find("Texture"));
        Assert.Same(typeof(Tally), ContentTypes.Find("Tally"));
        Assert.Null(ContentTypes.Find("NoSuchType"));
        Assert.Null(ContentTypes.Find("Stats"));
        Assert.Empty(Logged.Warnings);
    }

    [Fact]
    public void A_shared_name_resolves_to_the_first_full_name_with_one_warning()
    {
        Assert.Same(typeof(First.Twin), ContentTypes.Find("Twin"));
        // The repeated lookup must not add a second warning.
        Assert.Same(typeof(First.Twin), ContentTypes.Find("Twin"));

        Assert.Contains("the type name \"Twin\" is ambiguous", Assert.Single(Logged.Warnings));
    }
}
