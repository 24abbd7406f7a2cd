/*
 * Checks that JsonFileSaveStore keeps typed values in memory and in one JSON file, and what it
 * does when that file cannot be read or written. Many tests write through one store and open a
 * second on the same path, so the values must have come from disk. The BeforeReplace hook runs
 * just before the temporary file replaces the real one, which lets a test count writes or make one
 * fail. Captured log lines show that problems are reported without repetition.
 */
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Persistence;
using Orchard.Tests.Shared;

namespace Orchard.Engine.Tests.Persistence;

public sealed class JsonFileSaveStoreTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each test case, so each gets its own folder name.
    /// Nothing is created here; tests that plant a file create the folder first, and otherwise the
    /// store does so when it writes.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "orchard-save-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(folder, "progress.json");

    [Fact]
    public void Values_survive_a_reload_with_their_types()
    {
        var store = new JsonFileSaveStore(FilePath);
        store.SetInt("Level", 7);
        store.SetFloat("Coins", 20.4f);
        store.SetBool("VibrateOff", true);
        store.SetString("Name", "Pear");

        var again = new JsonFileSaveStore(FilePath);
        Assert.Equal(7, again.GetInt("Level"));
        Assert.Equal(20.4f, again.GetFloat("Coins"));
        Assert.True(again.GetBool("VibrateOff"));
        Assert.Equal("Pear", again.GetString("Name"));
        Assert.True(again.HasKey("Level"));
        Assert.False(again.HasKey("Missing"));
        Assert.Equal(3, again.GetInt("Missing", 3));
        // Coins is stored as a float, and asking for it as an int gives the default, not a rounded
        // 20.
        Assert.Equal(0, again.GetInt("Coins"));
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_file_intact()
    {
        var store = new JsonFileSaveStore(FilePath);
        store.SetInt("Level", 1);
        var before = File.ReadAllText(FilePath);

        // Throwing here stops the save after the new content is prepared but before it replaces
        // the old file. The failed attempts must leave no temporary file and log one line between
        // them.
        store.BeforeReplace = () => throw new IOException("power cut");
        using (var log = Log.Capture())
        {
            store.SetInt("Level", 2);
            store.SetInt("Level", 3);
            Assert.Single(log.Lines);
        }

        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal("power cut", store.WriteProblem);
        // Memory and disk now differ: the running store has the latest value, while a fresh one
        // still reads 1.
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(1, new JsonFileSaveStore(FilePath).GetInt("Level"));

        // The next change tries again and succeeds.
        store.BeforeReplace = null;
        store.SetInt("Level", 4);
        Assert.Null(store.WriteProblem);
        Assert.Equal(4, new JsonFileSaveStore(FilePath).GetInt("Level"));
    }

    [Fact]
    public void Changes_grouped_together_are_written_once_and_land_together()
    {
        var store = new JsonFileSaveStore(FilePath);
        store.SetInt("Level", 1);
        int writes = 0;
        // The hook is set after the first save, so only the grouped changes are counted. Writing
        // waits until the using block ends, hence 0 inside and 1 after it.
        store.BeforeReplace = () => writes++;
        using (store.BeginChanges())
        {
            store.SetInt("Level", 2);
            store.SetFloat("Coins", 30f);
            Assert.Equal(0, writes);
        }
        Assert.Equal(1, writes);
        var again = new JsonFileSaveStore(FilePath);
        Assert.Equal((2, 30f), (again.GetInt("Level"), again.GetFloat("Coins")));
    }

    /// <summary>
    /// 99999999999 is beyond the largest int, 2147483647, and 1e999 is beyond the range of a float.
    /// NaN and -Infinity are texts that float parsing can accept, so refusing them takes a check
    /// for finite values.
    /// </summary>
    [Theory]
    [InlineData("Int", "abc")]
    [InlineData("Int", "99999999999")]
    [InlineData("Float", "1e999")]
    [InlineData("Float", "NaN")]
    [InlineData("Float", "-Infinity")]
    [InlineData("Bool", "yes")]
    public void A_value_that_does_not_parse_for_its_type_is_dropped_once_and_the_file_copied_aside(string type, string value)
    {
        Directory.CreateDirectory(folder);
        string content = $"{{ \"Bad\": {{ \"Type\": \"{type}\", \"Value\": \"{value}\" }}, \"Level\": {{ \"Type\": \"Int\", \"Value\": \"5\" }} }}";
        File.WriteAllText(FilePath, content);

        using var log = Log.Capture();
        var store = new JsonFileSaveStore(FilePath);
        Assert.False(store.HasKey("Bad"));
        // One bad entry costs only itself; its readable neighbour is kept.
        Assert.Equal(5, store.GetInt("Level"));
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        Assert.Contains(log.Lines, line => line.Contains("'Bad'"));

        // The refused value left the file: the next start reads it clean and keeps nothing more aside.
        int logged = log.Lines.Count;
        var again = new JsonFileSaveStore(FilePath);
        Assert.Equal(5, again.GetInt("Level"));
        Assert.Null(again.SetAsidePath);
        Assert.Equal(logged, log.Lines.Count);
        Assert.Single(Directory.GetFiles(folder, "*.unreadable*"));
    }

    [Fact]
    public void Unreadable_files_kept_aside_stay_a_few_however_many_starts_meet_one()
    {
        Directory.CreateDirectory(folder);
        // Each start meets different broken content, so every round offers a new file to keep, and
        // the number kept must still stop at the cap.
        for (int start = 0; start < 6; start++)
        {
            File.WriteAllText(FilePath, "broken " + start);
            _ = new JsonFileSaveStore(FilePath);
        }
        Assert.Equal(JsonFileSaveStore.MaxAsideFiles, Directory.GetFiles(folder, "*.unreadable*").Length);
    }

    [Fact]
    public void A_file_past_the_size_bound_is_kept_aside_unread()
    {
        Directory.CreateDirectory(folder);
        // The content is well-formed and would load if it were short, so size alone can refuse it.
        // The value already fills the limit and the JSON around it goes past.
        File.WriteAllText(FilePath, "{ \"Level\": { \"Type\": \"String\", \"Value\": \"" + new string('x', JsonFileSaveStore.MaxFileBytes) + "\" } }");
        var store = new JsonFileSaveStore(FilePath);
        Assert.False(store.HasKey("Level"));
        Assert.NotNull(store.SetAsidePath);
    }

    public static TheoryData<string> UnwritablePlaces => new() { "folder in the file's place", "read-only folder" };

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Where_the_file_cannot_be_written_values_stay_in_memory_and_the_reason_is_kept(string place)
    {
        string path = place == "read-only folder" ? Path.Combine(TestFolders.ReadOnly(), "progress.json") : FilePath;
        // A directory with the file's own name stands in the way, so the file can be neither read
        // nor replaced.
        if (place != "read-only folder") Directory.CreateDirectory(FilePath);

        using var log = Log.Capture();
        var store = new JsonFileSaveStore(path);
        store.SetInt("Level", 3);
        store.SetFloat("Coins", 4f);
        Assert.Equal((3, 4f), (store.GetInt("Level"), store.GetFloat("Coins")));
        Assert.NotNull(store.WriteProblem);
        Assert.False(File.Exists(path + ".tmp"));
        // Two changes fail to save but the reason is logged once; the filter leaves room for other
        // lines, such as one about reading.
        Assert.Single(log.Lines, line => line.Contains("could not be saved"));
    }

    /// <summary>
    /// The samples are JSON cut off part way, plain text, and valid JSON with an unknown type name.
    /// An unknown type condemns the whole file, whereas a value that does not parse for a known
    /// type loses only its entry.
    /// </summary>
    [Theory]
    [InlineData("{ \"Level\": { \"Type\": \"Int\", \"Val")]
    [InlineData("not json at all")]
    [InlineData("{ \"Level\": { \"Type\": \"Banana\", \"Value\": \"3\" } }")]
    public void An_unreadable_file_is_kept_aside_and_defaults_are_used(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);

        using var log = Log.Capture();
        var store = new JsonFileSaveStore(FilePath);

        Assert.Equal(0, store.GetInt("Level"));
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        // The file is moved aside, not copied, which leaves the path free for the next change to
        // start a new one.
        Assert.False(File.Exists(FilePath));
        Assert.Single(log.Lines);
        Assert.Contains("could not be read", log.Lines[0]);

        store.SetInt("Level", 4);
        Assert.Equal(4, new JsonFileSaveStore(FilePath).GetInt("Level"));
    }

    public void Dispose()
    {
        // Deleting a missing folder throws, and the read-only case never creates this one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
