namespace Orbspire.Game;

/// <summary>
/// Game state of the current scene and its six life-cycle notifications, plus the level
/// switches. Found in the scene or made on first use; every level switch reloads the main
/// scene, so a fresh one comes up with all flags false.
/// </summary>
public sealed class GameManager : Component
{
    public const string MainSceneName = "Main";

    static GameManager instance;

    public bool IsGameFinish { get; internal set; }
    public bool IsFinishEnter { get; internal set; }
    public bool IsGameStarted { get; internal set; }
    public bool ExecuteGame => IsGameStarted && !IsGameFinish;

    public event Action GameInit;
    public event Action GameStart;
    public event Action FinishEnter;
    public event Action GameWin;
    public event Action GameFail;
    public event Action GameRestart;

    public static GameManager Instance
    {
        get
        {
            if (instance is not null && !instance.IsDestroyed) return instance;
            instance = FindObjectOfType<GameManager>();
            if (instance is not null) return instance;

            var go = new GameObject(nameof(GameManager)) { hidden = true };
            instance = go.AddComponent<GameManager>();
            instance.WakeUp();
            return instance;
        }
    }

    void WakeUp()
    {
        GameStart += OnGameStart;
        GameWin += OnGameFinished;
        GameFail += OnGameFinished;
        FinishEnter += OnFinishEnter;
    }

    void OnGameStart() => IsGameStarted = true;
    void OnGameFinished() => IsGameFinish = true;
    void OnFinishEnter() => IsFinishEnter = true;

    // Raisers do nothing when nobody listens, as with the hub.
    public void RaiseGameInit() { if (GameInit != null) GameInit(); }
    public void RaiseGameStart() { if (GameStart != null) GameStart(); }
    public void RaiseFinishEnter() { if (FinishEnter != null) FinishEnter(); }
    public void RaiseGameWin() { if (GameWin != null) GameWin(); }
    public void RaiseGameFail() { if (GameFail != null) GameFail(); }
    public void RaiseGameRestart() { if (GameRestart != null) GameRestart(); }

    public void NextLevel()
    {
        PrefManager.SetByPass(true);
        PrefManager.IncrementLevel();
        RestartLevel();
    }

    public void PreviousLevel()
    {
        PrefManager.SetByPass(true);
        PrefManager.DecrementLevel();
        RestartLevel();
    }

    public void RestartLevel()
    {
        ActionManager.ClearActionManagerData();
        RaiseGameRestart();
        // Stops held in this scene die with it: the next scene's time owner starts with time going.
        SceneManager.LoadScene(MainSceneName);
    }
}
