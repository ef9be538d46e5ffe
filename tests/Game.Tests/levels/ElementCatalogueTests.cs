using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Tests.Support;
using Tumblepaw.Game.Levels;
using Xunit;

namespace Tumblepaw.Game.Tests.levels;

/// <summary>A damaged catalogue is refused with a format error naming the catalogue and the entry, however
/// its paths are spoilt.</summary>
public class ElementCatalogueTests
{
    [Theory]
    [InlineData("Map/Elements/Mve\u0001EZShort/0", "control character")]
    [InlineData("../outside", "Map/Elements/catalogue.json")]
    [InlineData("Map/Elements/missing", "missing")]
    public void A_catalogue_path_that_cannot_name_a_template_is_a_format_error_naming_the_catalogue(string path, string named)
    {
        using var dir = new TempDir();
        dir.Put(_ElementMap.pathCatalogue, $$"""{ "startMap": "{{path.Replace("\u0001", "\\u0001")}}" }""");

        var e = Assert.Throws<ResourceFormatException>(() => _ElementMap.Load(new ResourceStore(dir.Path)));

        Assert.Contains(_ElementMap.pathCatalogue, e.Message);
        Assert.Contains("startMap", e.Message);
        Assert.Contains(named, e.Message);
    }
}
