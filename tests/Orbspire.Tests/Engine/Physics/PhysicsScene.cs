namespace Orbspire.Tests.Engine.PhysicsLayer;

/// <summary>Builds small physics scenes for the tests: floors, walls, balls, trigger volumes.</summary>
public abstract class PhysicsScene : TestWorld
{
    public const float Ball = 0.25f;

    /// <summary>Records the trigger calls its object receives, with the physics step they came in.</summary>
    public sealed class TriggerLog : Component
    {
        public readonly List<(TriggerPhase phase, string other, long step)> calls = new();

        void Add(TriggerPhase p, Collider other) => calls.Add((p, other.name, PhysicsWorld.Instance.stepCount));
        protected internal override void OnTriggerEnter(Collider other) => Add(TriggerPhase.Enter, other);
        protected internal override void OnTriggerStay(Collider other) => Add(TriggerPhase.Stay, other);
        protected internal override void OnTriggerExit(Collider other) => Add(TriggerPhase.Exit, other);

        public int Count(TriggerPhase p, string other = null)
        {
            int n = 0;
            foreach (var c in calls) if (c.phase == p && (other == null || c.other == other)) n++;
            return n;
        }

        /// <summary>The phases in order, with runs of stays folded into one.</summary>
        public string Sequence()
        {
            var parts = new List<string>();
            foreach (var c in calls)
            {
                string s = c.phase.ToString();
                if (s == "Stay" && parts.Count > 0 && parts[^1] == "Stay") continue;
                parts.Add(s);
            }
            return string.Join(",", parts);
        }
    }

    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, Transform parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A 40 x 1 x 40 floor whose top is at y = 0.</summary>
    protected static BoxCollider Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    protected static Rigidbody MakeBall(string name, Vector3 position, float radius = Ball)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        return go.AddComponent<Rigidbody>();
    }


    /// <summary>Runs exactly n physics steps (frames of one fixed step each).</summary>
    protected static void PhysicsSteps(int n) => Step(n, Time.fixedDeltaTime);
}
