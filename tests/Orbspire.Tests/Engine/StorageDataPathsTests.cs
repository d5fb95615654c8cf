namespace Orbspire.Tests.Engine;

/// <summary>Folders that cannot hold the game's files are named with the reason, never met with an exception.</summary>
public class StorageDataPathsTests : TestWorld
{
    [Fact]
    public void A_usable_folder_is_created_and_left_without_the_probe()
    {
        string dir = Path.Combine(DataDir, "new", "deeper");
        Assert.Null(DataPaths.WhyUnusable(dir));
        Assert.True(Directory.Exists(dir));
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void A_file_where_the_folder_should_be_is_named()
    {
        string file = Path.Combine(DataDir, "file");
        File.WriteAllText(file, "x");
        Assert.Equal("it is a file, not a folder", DataPaths.WhyUnusable(file));
        Assert.Equal($"{file} is a file, not a folder", DataPaths.WhyUnusable(Path.Combine(file, "a", "b")));
    }

    [Fact]
    public void A_folder_where_nothing_can_be_written_is_named()
    {
        string dir = Path.Combine(DataDir, "locked");
        Directory.CreateDirectory(dir);
        string why;
        using (var pin = new PinnedFile(dir, folderItself: true))
        {
            if (!pin.IsReal) return; // neither root's immutable flag nor permissions work here
            why = DataPaths.WhyUnusable(dir);
            Assert.StartsWith("it cannot be created", DataPaths.WhyUnusable(Path.Combine(dir, "inner")));
        }
        Assert.StartsWith("nothing can be saved there", why);
    }

    [Fact]
    public void The_game_meets_an_unusable_folder_with_a_block_not_an_exception()
    {
        string file = Path.Combine(DataDir, "file");
        File.WriteAllText(file, "x");
        DataPaths.Override(Path.Combine(file, "data"));

        SettingsStore.SetInt("Money", 5);
        SettingsStore.Flush();

        Assert.Equal(5, SettingsStore.GetInt("Money"));
        Assert.True(SaveJournal.IsBlocked);
        Assert.Contains("cannot be created", SaveJournal.UnsavedReason);
        Assert.Empty(World.Errors);
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void A_file_kept_aside_gets_a_name_of_its_own_each_time()
    {
        string path = Path.Combine(DataDir, "GameData.json");
        File.WriteAllText(path, "one");
        string first = DataPaths.KeepAside(path);
        File.WriteAllText(path, "two");
        string second = DataPaths.KeepAside(path);

        Assert.NotEqual(first, second);
        Assert.Equal("one", File.ReadAllText(first));
        Assert.Equal("two", File.ReadAllText(second));
        Assert.False(File.Exists(path));
    }
}
