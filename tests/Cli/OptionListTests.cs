using SnackBrawl.Desktop;

namespace SnackBrawl.Tests.Cli;

/// <summary>The README's option list says what the program's option table says, and the usage text is made from that table.</summary>
public class OptionListTests
{
    private static string RepositoryFile(string name)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "SnackBrawl.slnx"))) return Path.Combine(folder.FullName, name);
        throw new FileNotFoundException("the repository's root was not found above the tests", name);
    }

    /// <summary>The options of the README's list: each option line starts with two spaces and the option as the usage prints it.</summary>
    private static List<string> ReadmeOptions()
    {
        var lines = File.ReadAllLines(RepositoryFile("README.md"));
        int start = Array.IndexOf(lines, "<!-- options -->");
        int end = Array.IndexOf(lines, "<!-- /options -->");
        Assert.True(start >= 0 && end > start, "the README has no <!-- options --> ... <!-- /options --> block");
        return lines[(start + 1)..end]
            .Where(line => line.StartsWith("  --", StringComparison.Ordinal))
            .Select(line => line[2..].Split("  ", 2)[0].TrimEnd())
            .ToList();
    }

    [Fact]
    public void The_readme_lists_every_option_of_the_table_as_the_usage_writes_it()
    {
        var table = OptionTable.All.Select(entry => entry.Syntax).ToList();
        var readme = ReadmeOptions();
        Assert.Equal(table.Order(StringComparer.Ordinal), readme.Order(StringComparer.Ordinal));
        Assert.Equal(table.Count, readme.Distinct().Count());
    }

    [Fact]
    public void The_usage_has_a_line_for_every_option_and_no_other()
    {
        var usage = CommandLine.Usage.Split('\n');
        Assert.Equal("usage: snackbrawl [options]", usage[0]);
        var options = usage.Where(line => line.StartsWith("  --", StringComparison.Ordinal)).Select(line => line[2..].Split("  ", 2)[0].TrimEnd());
        Assert.Equal(OptionTable.All.Select(entry => entry.Syntax), options);
        // Every line of help starts in one column; an option too long for it has a line of its own.
        Assert.All(usage.Skip(1).Where(line => line != "  --quality low|medium|high"),
            line => Assert.True(line.Length > 25 && line[23] == ' ' && line[24] == ' ' && line[25] != ' ', line));
    }

    [Fact]
    public void Every_option_of_the_table_is_read_by_the_command_line()
    {
        foreach (var entry in OptionTable.All)
        {
            var e = Record.Exception(() => CommandLine.Parse(entry.Value == null ? [entry.Name, "--bogus"] : [entry.Name]));
            // A switch is read and the unknown option after it refused; an option with a value asks for it.
            string expected = entry.Value == null ? "unknown option '--bogus'" : $"{entry.Name} needs a value";
            Assert.Equal(expected, Assert.IsType<UsageException>(e).Message);
        }
    }
}
