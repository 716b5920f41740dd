/*
 * Checks the order in which a font is looked for, with the fontconfig query and the loadable-file
 * test passed in as functions, so no real font is needed.
 */
using SnackBrawl.Desktop;

namespace SnackBrawl.Tests.Window;

public class FontLocatorTests
{
    [Fact]
    public void Fontconfigs_answer_is_taken_when_it_is_a_loadable_file()
    {
        Assert.Equal("/fonts/Sans-Bold.ttf", FontLocator.Find(() => "/fonts/Sans-Bold.ttf", _ => true));
    }

    [Fact]
    public void A_missing_or_unloadable_answer_falls_back_to_the_usual_folders()
    {
        string known = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        Assert.Equal(known, FontLocator.Find(() => null, p => p == known));
        // The collection file passes the loadable test here and is still refused, so the file's
        // type counts as well.
        Assert.Equal(known, FontLocator.Find(() => "/fonts/Collection.ttc", p => p == known || p.EndsWith(".ttc")));
        Assert.Equal(known, FontLocator.Find(() => "/gone.ttf", p => p == known));
    }

    [Fact]
    public void No_font_anywhere_gives_nothing()
    {
        Assert.Null(FontLocator.Find(() => null, _ => false));
    }
}
