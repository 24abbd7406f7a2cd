using Orchard.Engine.Diagnostics;
using Orchard.Engine.Persistence;

namespace Orchard.Engine.Tests.Persistence;

public sealed class JsonFileSaveStoreTests : IDisposable
{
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
        Assert.Equal(0, again.GetInt("Coins"));
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_file_intact()
    {
        var store = new JsonFileSaveStore(FilePath);
        store.SetInt("Level", 1);
        var before = File.ReadAllText(FilePath);

        store.BeforeReplace = () => throw new IOException("power cut");
        Assert.Throws<IOException>(() => store.SetInt("Level", 2));

        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Equal(1, new JsonFileSaveStore(FilePath).GetInt("Level"));
    }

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
        Assert.False(File.Exists(FilePath));
        Assert.Single(log.Lines);
        Assert.Contains("could not be read", log.Lines[0]);

        store.SetInt("Level", 4);
        Assert.Equal(4, new JsonFileSaveStore(FilePath).GetInt("Level"));
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
