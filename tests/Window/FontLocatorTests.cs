/*
 * Checks the order in which a font path is chosen, with the fontconfig answer and the file check
 * passed in as functions, so the fonts installed on the machine do not matter.
 */
using SnackBrawl.Desktop;

namespace SnackBrawl.Tests.Window;

public class FontLocatorTests
{
    [Fact]
    public void FontconfigsAnswerIsTakenWhenItIsALoadableFile()
    {
        Assert.Equal("/fonts/Sans-Bold.ttf", FontLocator.Find(() => "/fonts/Sans-Bold.ttf", _ => true));
    }

    [Fact]
    public void AMissingOrUnloadableAnswerFallsBackToTheUsualFolders()
    {
        string known = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        Assert.Equal(known, FontLocator.Find(() => null, p => p == known));
        // The check accepts the .ttc file here, yet the known path is expected: a collection is
        // refused by its kind.
        Assert.Equal(known, FontLocator.Find(() => "/fonts/Collection.ttc", p => p == known || p.EndsWith(".ttc")));
        Assert.Equal(known, FontLocator.Find(() => "/gone.ttf", p => p == known));
    }

    [Fact]
    public void NoFontAnywhereGivesNothing()
    {
        Assert.Null(FontLocator.Find(() => null, _ => false));
    }
}
