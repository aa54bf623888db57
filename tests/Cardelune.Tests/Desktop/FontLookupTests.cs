using Cardelune.Desktop.Text;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>fontconfig asked in-process: the set-up's DejaVu faces are found by pattern, listed faces are real files, and a family that is not installed lists none.</summary>
public sealed class FontLookupTests
{
    [Theory]
    [InlineData("DejaVu Sans", "DejaVuSans.ttf")]
    [InlineData("DejaVu Sans:bold", "DejaVuSans-Bold.ttf")]
    public void APatternMatchesItsFile(string pattern, string file)
    {
        Assert.Equal(file, Path.GetFileName(Fontconfig.MatchFile(pattern)));
    }

    [Fact]
    public void TheLocatorFindsTheRegularAndBoldFaces()
    {
        var (regular, bold, _) = FontLocator.Find();
        Assert.Equal(("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"), (Path.GetFileName(regular), Path.GetFileName(bold)));
    }

    [Fact]
    public void ListedFacesAreFilesAndAMissingFamilyListsNone()
    {
        var listed = Fontconfig.ListFiles(":family=DejaVu Sans");
        Assert.NotNull(listed);
        Assert.Contains(listed, f => Path.GetFileName(f) == "DejaVuSans.ttf");
        Assert.All(listed, f => Assert.True(File.Exists(f), f));
        Assert.Empty(Fontconfig.ListFiles(":family=No Such Family Anywhere")!);
    }
}
