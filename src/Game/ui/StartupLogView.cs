using System.Text;

namespace Orbspire.Game;

/// <summary>
/// Shows the latest developer log lines on screen (the registry's start-up messages) and a
/// hint until the game starts. A stand-in for the interface of later screens.
/// </summary>
public sealed class StartupLogView : Component
{
    public int maxLines = 10;
    public string startHint = "Tap to start";

    readonly Queue<string> lines = new();
    readonly StringBuilder builder = new();
    ScreenText view;
    bool dirty = true;
    bool started;

    protected override void Awake()
    {
        view = GetComponent<ScreenText>() ?? AddComponent<ScreenText>();
        Log.MessageLogged += OnLog;
    }

    protected override void Start()
    {
        GameManager.Instance.GameStart += OnGameStart;
    }

    void OnGameStart()
    {
        started = true;
        dirty = true;
    }

    void OnLog(LogType type, string marked, string plain)
    {
        lines.Enqueue(type == LogType.Message ? plain : $"[{type}] {plain}");
        while (lines.Count > maxLines) lines.Dequeue();
        dirty = true;
    }

    protected override void LateUpdate()
    {
        if (!dirty) return;
        dirty = false;
        builder.Clear();
        foreach (var line in lines) builder.AppendLine(line);
        if (!started) builder.AppendLine().Append(startHint);
        view.text = builder.ToString();
    }

    protected override void OnDestroy() => Log.MessageLogged -= OnLog;
}
