/*
 * Checks which names the resource loader accepts and what it returns for files that are missing,
 * broken or linked. Each test works on a real content folder in the temp directory, which the
 * constructor fills and Dispose removes. Failures come back as null, so the tests also read the
 * captured log to tell a refused name from a file that could not be parsed.
 */
using Orchard.Engine.Content;
using Orchard.Engine.Diagnostics;

namespace Orchard.Engine.Tests.Content;

public sealed class ResourceLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, and the GUID gives each its own folder, so
    /// cases running side by side do not meet.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "orchard-content-" + Guid.NewGuid().ToString("N"));

    public ResourceLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        File.WriteAllText(Path.Combine(root, "Levels", "Meadow.json"), "{ \"name\": \"Meadow\", \"coins\": 12, \"kind\": \"Curve\" }");
        File.WriteAllText(Path.Combine(root, "Levels", "Broken.json"), "{ \"name\": \"Broken\",\n \"coins\": oops }");
        File.WriteAllText(Path.Combine(root, "secret.json"), "{ \"name\": \"outside\" }");
    }

    public enum TrackKind { Straight, Curve }

    public sealed class Sample
    {
        public string name = "";
        public int coins;
        public TrackKind kind;
    }

    [Fact]
    public void Loads_a_file_by_folder_and_name_with_enums_by_name()
    {
        // The name has no extension; the loader finds "Meadow.json" for it.
        var loaded = new ResourceLoader(root).Load<Sample>("Levels/Meadow");
        Assert.NotNull(loaded);
        Assert.Equal(12, loaded!.coins);
        Assert.Equal(TrackKind.Curve, loaded.kind);
    }

    /// <summary>
    /// Several of these would lead to an existing file if the path were resolved, such as the
    /// doubled slash. Null alone would also fit an absent file, so the log line is what proves the
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData("Levels/../secret")]
    [InlineData("../content/secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Levels\\Meadow")]
    [InlineData("Levels//Meadow")]
    [InlineData("")]
    public void Refuses_names_that_are_not_plain(string name)
    {
        using var log = Log.Capture();
        Assert.Null(new ResourceLoader(root).Load<Sample>(name));
        Assert.Contains(log.Lines, l => l.Contains("refused"));
    }

    [Fact]
    public void A_file_that_does_not_parse_counts_as_absent_and_names_the_position()
    {
        using var log = Log.Capture();
        Assert.Null(new ResourceLoader(root).Load<Sample>("Levels/Broken"));
        // One failure may write only one line, which has to carry both the file and the position.
        var line = Assert.Single(log.Lines);
        Assert.Contains("Broken.json", line);
        Assert.Contains("line 2", line);
    }

    [Fact]
    public void A_missing_file_is_absent()
    {
        using var log = Log.Capture();
        Assert.Null(new ResourceLoader(root).Load<Sample>("Levels/Nowhere"));
    }

    /// <summary>
    /// xUnit calls this after each test case, also when the case failed.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("file link")]
    [InlineData("folder link")]
    public void A_link_that_leads_out_of_the_content_folder_is_refused(string kind)
    {
        // Lies beside the content folder and not in it, so Dispose does not remove it and the
        // finally block must.
        var outside = Directory.CreateTempSubdirectory("orchard-outside").FullName;
        try
        {
            File.WriteAllText(Path.Combine(outside, "Stolen.json"), "{ \"name\": \"outside\" }");
            // The link is either the file itself or a folder on the way to it. Looking only at the
            // last part of the path would miss the second kind.
            if (kind == "file link") File.CreateSymbolicLink(Path.Combine(root, "Levels", "Stolen.json"), Path.Combine(outside, "Stolen.json"));
            else Directory.CreateSymbolicLink(Path.Combine(root, "Linked"), outside);
            string name = kind == "file link" ? "Levels/Stolen" : "Linked/Stolen";
            using var log = Log.Capture();
            var loader = new ResourceLoader(root);
            Assert.Null(loader.Load<Sample>(name));
            Assert.Contains("leads out of the content folder", Assert.Single(log.Lines));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_link_inside_the_content_folder_is_followed()
    {
        File.CreateSymbolicLink(Path.Combine(root, "Levels", "Alias.json"), Path.Combine(root, "Levels", "Meadow.json"));
        // The target stays inside the root, so the 12 coins of Meadow arrive through the link.
        // With ?. a null result fails the comparison and does not throw.
        Assert.Equal(12, new ResourceLoader(root).Load<Sample>("Levels/Alias")?.coins);
    }
}
