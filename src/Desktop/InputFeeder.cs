using Orbspire.Desktop.InputCapture;

namespace Orbspire.Desktop;

/// <summary>
/// Hands the transitions gathered since the last frame to the engine's Input, in order, so a
/// press and release between two frames is still a click and two quick presses are two.
/// </summary>
public static class InputFeeder
{
    static readonly Key[] keys = KeysToFix();

    public static void Feed(InputGatherer gathered)
    {
        Input.BeginFrame();
        for (int i = 0; i < gathered.TransitionCount; i++)
        {
            gathered.GetTransition(i, out int button, out bool pressed, out var at);
            // The engine records each transition where the pointer is when it is added.
            Input.SetPointerPosition(at);
            Input.AddButtonTransition(button, pressed);
        }
        Input.SetPointerPosition(gathered.PointerPosition);
        for (int i = 0; i < gathered.KeyEventCount; i++)
        {
            gathered.GetKeyEvent(i, out var key, out bool pressed);
            // AddKeyPress counts the press; SetKey keeps the held state and counts the release.
            if (pressed) Input.AddKeyPress(key);
            Input.SetKey(key, pressed);
        }
        if (gathered.Overflowed) MatchFinalStates(gathered);
        Input.SetScroll(gathered.Wheel);
        gathered.EndFrame();
    }

    // Only after more transitions than a frame keeps: the game must still end up in the window's state.
    static void MatchFinalStates(InputGatherer gathered)
    {
        for (int b = 0; b < InputGatherer.Buttons; b++)
            if (Input.GetMouseButton(b) != gathered.IsButtonDown(b)) Input.AddButtonTransition(b, gathered.IsButtonDown(b));
        foreach (var k in keys)
            if (Input.GetKey(k) != gathered.IsKeyDown(k)) Input.SetKey(k, gathered.IsKeyDown(k));
    }

    static Key[] KeysToFix()
    {
        var all = Enum.GetValues<Key>();
        var list = new List<Key>(all.Length);
        foreach (var k in all) if (k != Key.None) list.Add(k);
        return list.ToArray();
    }
}
