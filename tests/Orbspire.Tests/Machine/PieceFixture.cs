using Orbspire.Game;

namespace Orbspire.Tests.Machine;

/// <summary>
/// Shared set-up of the track-piece tests: a fresh hub, empty manager assets, balls cloned
/// from a template like the pooled ones, a settable game speed and small scene nodes.
/// </summary>
public abstract class PieceFixture : TestWorld
{
    public const float BallRadius = 0.25f;
    protected static readonly Vector2 Border = new(1f, 2f);
    protected float speed = 1f;
    protected readonly Transform ballRoot;
    GameObject ballTemplate;

    protected PieceFixture()
    {
        ActionManager.ResetToInitialState();
        Resources.Register(KestruneManagers.MANAGERS_FOLDER + "/ColorManager", new ColorManager { name = "ColorManager" });
        Resources.Register(KestruneManagers.MANAGERS_FOLDER + "/MaterialManager", new MaterialManager { name = "MaterialManager" });
        ActionManager.SpeedMultiplier = () => speed;
        MachineClock.Speed.Rate = speed;
        ActionManager.SpeedMultiplierBorder = () => Border;
        ballRoot = new GameObject("Balls").transform;
    }

    /// <summary>Sets the game speed the way the speed manager does: the query answers it and the event goes out.</summary>
    protected void SetSpeed(float value)
    {
        speed = value;
        MachineClock.Speed.Rate = value;
        ActionManager.OnSpeedChanged?.Invoke(value, Border);
    }

    /// <summary>A ball as the ball manager makes one: cloned under the balls' root, initialised, then put in a state.</summary>
    protected BallController Ball(Vector3 position, BallState state = BallState.Sliding, string name = "ball")
    {
        ballTemplate ??= MakeBallTemplate();
        var go = EngineObject.Instantiate(ballTemplate, ballRoot);
        go.name = name;
        go.transform.position = position;
        var ball = go.GetComponent<BallController>();
        ball.Init(new BallDataSO { ballLevel = BallLevel.Level1 });
        ball.SetBallState(state);
        return ball;
    }

    static GameObject MakeBallTemplate()
    {
        var root = GameObject.CreateTemplate("Ball");
        root.AddComponent<Rigidbody>();
        root.AddComponent<SphereCollider>().radius = BallRadius;
        var visual = new GameObject("Visual");
        visual.transform.SetParent(root.transform, false);
        visual.AddComponent<ShapeRenderer>();
        root.AddComponent<BallController>();
        return root;
    }

    /// <summary>An empty node, optionally under a parent at a local position.</summary>
    protected static Transform Node(string name, Transform parent = null, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>An inactive object, so a component's fields can be set before it first wakes up.</summary>
    protected static GameObject Inactive(string name, Vector3 position = default)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = position;
        return go;
    }

    protected static BoxCollider Trigger(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return box;
    }

    /// <summary>Exactly n physics steps, one per frame.</summary>
    protected static void PhysicsSteps(int n) => Step(n, Time.fixedDeltaTime);

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(float expected, float actual, float tolerance = 1e-3f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
