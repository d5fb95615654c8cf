using Orbspire.Engine.Storage;

namespace Orbspire.Desktop;

/// <summary>The two things every command says about the data folder: that it cannot be used, and that progress was not saved.</summary>
public static class DataFolder
{
    /// <summary>1 with one line on the error stream when the folder cannot hold the game's files, else 0.</summary>
    public static int Check(string command = "orbspire")
    {
        string folder;
        try { folder = DataPaths.ResolvePath(); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Console.Error.WriteLine($"{command}: cannot use the data folder: {e.Message}");
            return 1;
        }
        string why = DataPaths.WhyUnusable(folder);
        if (why == null) return 0;
        Console.Error.WriteLine($"{command}: cannot use the data folder {folder}: {why}");
        return 1;
    }

    /// <summary>1 with one line when something the game held did not reach the disk, else 0.</summary>
    public static int ReportUnsaved(string command = "orbspire")
    {
        string why = SaveJournal.UnsavedReason;
        if (why == null) return 0;
        Console.Error.WriteLine($"{command}: progress could not be saved: {why}");
        return 1;
    }
}
