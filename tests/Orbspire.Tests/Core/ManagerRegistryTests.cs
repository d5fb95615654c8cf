/*
 * Checks how KestruneManagers finds its manager assets, brings them up and shares them through the
 * ActionManager hub. Tests register assets with LevelFixture.AddManager first and only then read
 * KestruneManagers.Instance, because that first read creates the registry and wakes it, which
 * resolves the references and instantiates the level. Recording subclasses note the order of
 * initialization in a static list, and logged text is gathered in marked. A last group covers the
 * registry's lifetime: placed by hand, asked for during its own wake-up, and replaced with the
 * scene.
 */
using Orbspire.Game;

namespace Orbspire.Tests.Core;

public class ManagerRegistryTests : TestWorld
{
    /// <summary>
    /// Static so that the nested recording managers can add to it without a reference to the test;
    /// the constructor clears it because it would otherwise carry over entries from the previous
    /// test.
    /// </summary>
    static readonly List<string> initialized = new();
    readonly List<string> marked = new();
    /// <summary>
    /// Field initializers run before any constructor body, so this holds the rate from before a
    /// registry asks for 60, and Dispose can put it back for later tests.
    /// </summary>
    readonly int frameRateBefore = Screen.targetFrameRate;

    sealed class RecordingLevelManager : LevelManager
    {
        public override void Initialize() { initialized.Add("Level"); base.Initialize(); }
    }

    sealed class RecordingParticleManager : ParticleManager
    {
        public override void Initialize() { initialized.Add("Particle"); base.Initialize(); }
    }

    sealed class RecordingAudioManager : AudioManager
    {
        /// <summary>
        /// Only records the call. Unlike the two recorders above it leaves out the base method, so
        /// the audio manager's own start-up does not run here.
        /// </summary>
        public override void Initialize() => initialized.Add("Audio");
    }

    /// <summary>Level content that asks for the registry while the registry is waking up.</summary>
    sealed class AsksForRegistry : Component
    {
        public KestruneManagers seen;
        /// <summary>
        /// Runs on the instantiated copy, while the registry's wake-up is still under way, and
        /// keeps whatever Instance returned at that moment.
        /// </summary>
        protected internal override void Awake() => seen = KestruneManagers.Instance;
    }

    public ManagerRegistryTests()
    {
        ActionManager.ResetToInitialState();
        initialized.Clear();
        Log.MessageLogged += (_, text, _) => marked.Add(text);
    }

    public override void Dispose()
    {
        Screen.targetFrameRate = frameRateBefore;
        base.Dispose();
    }

    [Fact]
    public void Each_reference_is_the_first_manager_whose_asset_name_holds_its_class_name()
    {
        var audio = LevelFixture.AddManager(new AudioManager(), "Main AudioManager");
        // The class name may sit anywhere in the asset name: "Main AudioManager" has it at the
        // end, this one at the start.
        var color = LevelFixture.AddManager(new ColorManager(), "ColorManager Level1");
        var data = LevelFixture.AddManager(new DataManager(), "DataManager");
        var level = LevelFixture.AddManager(new LevelManager(), "LevelManager");
        var firstParticles = LevelFixture.AddManager(new ParticleManager(), "ParticleManager");
        LevelFixture.AddManager(new ParticleManager(), "ParticleManager Spare");
        var template = LevelFixture.AddManager(new TemplateManager(), "TemplateManager");
        var sprite = LevelFixture.AddManager(new SpriteManager(), "SpriteManager");
        var system = LevelFixture.AddManager(new SystemControlManager(), "SystemControlManager");
        var material = LevelFixture.AddManager(new MaterialManager(), "MaterialManager");
        var gold = LevelFixture.AddManager(new GoldManager(), "GoldManager");

        var registry = KestruneManagers.Instance;

        // Ten kinds of manager plus the spare particle manager: a second match is still listed,
        // though no reference points to it.
        Assert.Equal(11, registry.managers.Length);
        Assert.Same(audio, registry.AudioManager);
        Assert.Same(color, registry.ColorManager);
        Assert.Same(data, registry.DataManager);
        Assert.Same(level, registry.LevelManager);
        Assert.Same(firstParticles, registry.ParticleManager);
        Assert.Same(template, registry.TemplateManager);
        Assert.Same(sprite, registry.SpriteManager);
        Assert.Same(system, registry.SystemControlManager);
        Assert.Same(material, registry.MaterialManager);
        Assert.Same(gold, registry.GoldManager);
        Assert.Same(GameManager.Instance, registry.GameManager);
    }

    [Fact]
    public void Managers_outside_the_folder_or_misnamed_are_not_found_and_a_missing_level_manager_is_logged()
    {
        Resources.Register("Other/LevelManager", new LevelManager());
        // "Levels" does not contain "LevelManager", and "gold manager" differs in case and
        // spacing, so neither matches; the asset above has the right name but the wrong folder.
        LevelFixture.AddManager(new LevelManager(), "Levels");
        LevelFixture.AddManager(new GoldManager(), "gold manager");

        var registry = KestruneManagers.Instance;

        Assert.Null(registry.LevelManager);
        Assert.Null(registry.GoldManager);
        Assert.Null(registry.AudioManager);
        Assert.Contains("<color=red>Level Manager Scriptable not found!</color>", marked);
        Assert.NotNull(registry.GameManager);
    }

    [Fact]
    public void Managers_come_up_in_order_and_the_level_is_instantiated()
    {
        LevelFixture.AddLevels(2);
        PrefManager.SetLevel(2);
        // Registered in the reverse of the expected order, so the sequence asserted below must
        // come from the registry and not from the order of the assets.
        LevelFixture.AddManager(new RecordingAudioManager(), "AudioManager");
        LevelFixture.AddManager(new RecordingParticleManager(), "ParticleManager");
        LevelFixture.AddManager(new RecordingLevelManager(), "LevelManager");

        KestruneManagers.Instance.Init();

        // Reading Instance already instantiates a level, yet "Level" appears once: calling Init
        // afterwards does not initialize the level manager again.
        Assert.Equal(new[] { "Level", "Particle", "Audio" }, initialized);
        Assert.Equal(2, LevelFixture.CurrentLevel().LevelID);
        Assert.True(FindHidden(ParticleManager.POOL_PARENT_NAME)?.hidden);
        Assert.Contains("<color=green>Game Initialized</color>", marked);
    }

    [Fact]
    public void The_registry_is_a_hidden_object_made_once_and_asks_for_60_frames_a_second()
    {
        // Set to another value first, so the 60 read later can only come from the registry.
        Screen.targetFrameRate = 30;

        var registry = KestruneManagers.Instance;

        Assert.Same(registry, KestruneManagers.Instance);
        Assert.Equal("KestruneManagers", registry.gameObject.name);
        Assert.True(registry.gameObject.hidden);
        Assert.Equal(60, Screen.targetFrameRate);
        Assert.Single(EngineObject.FindObjectsOfType<KestruneManagers>());
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
    }

    [Fact]
    public void A_registry_already_in_the_scene_is_used_without_waking_up()
    {
        LevelFixture.AddLevels(1);
        LevelFixture.AddLevelManager();
        var placed = new GameObject("Managers").AddComponent<KestruneManagers>();

        Assert.Same(placed, KestruneManagers.Instance);
        // No level and an empty hub slot show that the placed registry never ran its wake-up,
        // although a level and a level manager were available.
        Assert.Null(LevelFixture.CurrentLevel());
        Assert.Null(ActionManager.ParticleManager);
    }

    [Fact]
    public void Level_content_asking_for_the_registry_while_it_wakes_up_gets_the_same_one()
    {
        var root = GameObject.CreateTemplate("Level Content");
        root.AddComponent<LevelController>();
        // Added to the template, so its Awake runs when the level manager instantiates the
        // content. Instance must by then return the registry that is waking; otherwise a second
        // one would be created.
        var asker = root.AddComponent<AsksForRegistry>();
        Resources.Register("Levels/Level 1", new LevelScriptable { levelTemplate = root });
        LevelFixture.AddLevelManager();

        var registry = KestruneManagers.Instance;

        Assert.Single(EngineObject.FindObjectsOfType<KestruneManagers>());
        Assert.Same(registry, LevelFixture.CurrentLevel().GetComponent<AsksForRegistry>().seen);
    }

    [Fact]
    public void The_hub_queries_answer_with_the_registry_managers()
    {
        var particles = LevelFixture.AddManager(new ParticleManager(), "ParticleManager");
        var sprites = LevelFixture.AddManager(new SpriteManager(), "SpriteManager");

        _ = KestruneManagers.Instance;

        Assert.Same(particles, ActionManager.ParticleManager());
        Assert.Same(sprites, ActionManager.SpriteManager());
        // The query itself is set and can be called, but it answers null for a manager that has no
        // asset.
        Assert.Null(ActionManager.MaterialManager());
    }

    [Fact]
    public void A_new_scene_gets_a_new_registry()
    {
        SceneManager.Register("Main", () => { });
        var first = KestruneManagers.Instance;

        // Loading the scene destroys the first registry, so Instance must not keep handing out the
        // reference it held before.
        SceneManager.LoadSceneNow("Main");
        var second = KestruneManagers.Instance;

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    /// <summary>
    /// Searches the world's full object list by name and skips destroyed objects. When nothing
    /// matches, the null makes the caller's check fail instead of throwing.
    /// </summary>
    static GameObject FindHidden(string name)
    {
        foreach (var go in World.Objects) if (go.name == name && !go.IsDestroyed) return go;
        return null;
    }
}
