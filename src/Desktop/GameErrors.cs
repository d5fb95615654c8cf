namespace Orbspire.Desktop;

/// <summary>
/// Exceptions thrown by game code are caught and logged by the engine so play goes on;
/// at the end of a run they decide the exit code, so a smoke run cannot pass over them.
/// </summary>
public static class GameErrors
{
    public static int Report()
    {
        int count = World.ErrorCount;
        if (count == 0) return 0;
        Console.Error.WriteLine($"orbspire: the game raised {count} error{(count == 1 ? "" : "s")} during the run (see the log above); first: {World.Errors[0].GetType().Name}: {World.Errors[0].Message}");
        return 1;
    }
}
