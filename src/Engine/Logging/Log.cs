using System.Text.RegularExpressions;

namespace Orbspire.Engine;

public enum Colors { original, red, green, blue, yellow, cyan, magenta, white, black, orange, grey, purple, lime }
public enum Style { Normal, Bold, Italics }
public enum LogType { Message, Warning, Error }

/// <summary>
/// The developer log. Text is wrapped in colour and style markup; in development builds it
/// goes to the listeners (the console by default), in release builds nowhere.
/// </summary>
public static partial class Log
{
    /// <summary>Development build: messages are shown. Release builds turn this off.</summary>
    public static bool IsDevelopment = true;
    /// <summary>Editor-only messages are shown only when this is set (tools, tests).</summary>
    public static bool IsEditor;
    /// <summary>Minimum level written to the console.</summary>
    public static LogType ConsoleLevel = LogType.Message;
    public static bool WriteToConsole = true;

    /// <summary>
    /// Receives every shown message: its level, the marked-up text and the plain text. Called
    /// under <see cref="Gate"/>, on the thread that logs (the save writer logs too).
    /// </summary>
    public static event Action<LogType, string, string> MessageLogged;

    /// <summary>
    /// Held while a message goes to the listeners and the console, so they hear one message at
    /// a time, in one order, whichever thread logs. Hold it to read what a listener keeps while
    /// another thread may be logging.
    /// </summary>
    public static readonly Lock Gate = new();

    public static void Message(object message, Colors color = Colors.original, Style style = Style.Normal, bool editorOnly = false, LogType type = LogType.Message)
        => Write(message, color, style, editorOnly, type);

    public static void WarningMessage(object message, Colors color = Colors.original, Style style = Style.Normal, bool editorOnly = false)
        => Write(message, color, style, editorOnly, LogType.Warning);

    public static void ErrorMessage(object message, Colors color = Colors.original, Style style = Style.Normal, bool editorOnly = false)
        => Write(message, color, style, editorOnly, LogType.Error);

    /// <summary>The text as it is handed to the log, with its markup.</summary>
    public static string Markup(object message, Colors color, Style style)
    {
        string text = message?.ToString() ?? "null";
        if (color != Colors.original) text = string.Format("<color={0}>{1}</color>", color, text);
        if (style == Style.Bold) text = string.Format("<b>{0}</b>", text);
        else if (style == Style.Italics) text = string.Format("<i>{0}</i>", text);
        return text;
    }

    public static string StripMarkup(string text) => MarkupPattern().Replace(text, "");

    static void Write(object message, Colors color, Style style, bool editorOnly, LogType type)
    {
        if (!IsDevelopment) return;
        if (editorOnly && !IsEditor) return;
        string marked = Markup(message, color, style);
        string plain = StripMarkup(marked);
        lock (Gate)
        {
            MessageLogged?.Invoke(type, marked, plain);
            if (WriteToConsole && type >= ConsoleLevel)
            {
                string prefix = type switch { LogType.Warning => "[warn] ", LogType.Error => "[error] ", _ => "" };
                Console.Error.WriteLine(prefix + plain);
            }
        }
    }

    /// <summary>Drops every listener and restores the defaults (tests).</summary>
    public static void ResetListeners()
    {
        MessageLogged = null;
        IsDevelopment = true;
        WriteToConsole = true;
        ConsoleLevel = LogType.Message;
    }

    [GeneratedRegex("</?(color|b|i)(=[^>]*)?>")]
    private static partial Regex MarkupPattern();
}
