namespace Orbspire.Game;

/// <summary>
/// Registry of the shared manager assets of the main scene. Found in the scene or made on
/// first use; on creation it loads every manager from the resources and brings them up.
/// </summary>
public sealed class KestruneManagers : Component
{
    public const string MANAGERS_FOLDER = "ScriptableManagers";
    public const int TARGET_FRAME_RATE = 60;

    static KestruneManagers instance;

    public ScriptableBase[] managers = Array.Empty<ScriptableBase>();

    AudioManager audioManager;
    ColorManager colorManager;
    DataManager dataManager;
    LevelManager levelManager;
    ParticleManager particleManager;
    TemplateManager templateManager;
    SpriteManager spriteManager;
    SystemControlManager systemControlManager;
    MaterialManager materialManager;
    GoldManager goldManager;
    GameManager gameManager;

    public AudioManager AudioManager => audioManager;
    public ColorManager ColorManager => colorManager;
    public DataManager DataManager => dataManager;
    public LevelManager LevelManager => levelManager;
    public ParticleManager ParticleManager => particleManager;
    public TemplateManager TemplateManager => templateManager;
    public SpriteManager SpriteManager => spriteManager;
    public SystemControlManager SystemControlManager => systemControlManager;
    public MaterialManager MaterialManager => materialManager;
    public GoldManager GoldManager => goldManager;
    public GameManager GameManager => gameManager;

    public static KestruneManagers Instance
    {
        get
        {
            if (instance is not null && !instance.IsDestroyed) return instance;
            instance = FindObjectOfType<KestruneManagers>();
            if (instance is not null) return instance;

            var go = new GameObject(nameof(KestruneManagers)) { hidden = true };
            Screen.targetFrameRate = TARGET_FRAME_RATE;
            var created = go.AddComponent<KestruneManagers>();
            created.managers = Resources.LoadAll<ScriptableBase>(MANAGERS_FOLDER);
            // Known before waking up: the level content made during it may ask for the registry.
            instance = created;
            created.WakeUp();
            return created;
        }
    }

    public void Init()
    {
        Log.Message("Game Initialized", Colors.green);
    }

    void WakeUp()
    {
        SetManagers();

        if (levelManager != null) levelManager.Initialize();
        else Log.Message("Level Manager Scriptable not found!", Colors.red);

        dataManager?.Initialize();
        particleManager?.Initialize();
        audioManager?.Initialize();
        audioManager?.Prewarm();

        gameManager = GameManager.Instance;
        // These three always have a listener.
        gameManager.GameStart += NoOp;
        gameManager.GameWin += NoOp;
        gameManager.GameFail += NoOp;

        ActionManager.ParticleManager = GetParticleManager;
        ActionManager.SpriteManager = GetSpriteManager;
        ActionManager.MaterialManager = GetMaterialManager;
    }

    void SetManagers()
    {
        audioManager = Find<AudioManager>();
        colorManager = Find<ColorManager>();
        dataManager = Find<DataManager>();
        levelManager = Find<LevelManager>();
        particleManager = Find<ParticleManager>();
        templateManager = Find<TemplateManager>();
        spriteManager = Find<SpriteManager>();
        systemControlManager = Find<SystemControlManager>();
        materialManager = Find<MaterialManager>();
        goldManager = Find<GoldManager>();
    }

    /// <summary>The first manager whose asset name contains the class name.</summary>
    T Find<T>() where T : ScriptableBase
    {
        string className = typeof(T).Name;
        foreach (var manager in managers)
            if (manager is T typed && manager.name != null && manager.name.Contains(className, StringComparison.Ordinal))
                return typed;
        return null;
    }

    static void NoOp() { }

    ParticleManager GetParticleManager() => particleManager;
    SpriteManager GetSpriteManager() => spriteManager;
    MaterialManager GetMaterialManager() => materialManager;
}
