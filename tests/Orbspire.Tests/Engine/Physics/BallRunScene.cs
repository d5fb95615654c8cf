namespace Orbspire.Tests.Engine.PhysicsLayer;

/// <summary>
/// A machine-sized scene: zig-zag triangle-mesh ramps with side walls, balls rolling down them
/// and put back on top when they reach the bottom, and trigger boxes along the way.
/// </summary>
public sealed class BallRunScene
{
    public const int Levels = 6;
    public const int StripCount = 24;
    public readonly List<Rigidbody> balls = new();
    public readonly List<Counter> counters = new();

    /// <summary>Counts trigger calls without allocating.</summary>
    public sealed class Counter : Component
    {
        public int enters, stays, exits;
        protected internal override void OnTriggerEnter(Collider other) => enters++;
        protected internal override void OnTriggerStay(Collider other) => stays++;
        protected internal override void OnTriggerExit(Collider other) => exits++;
    }

    public BallRunScene(int ballCount = 60, int triggerCount = 100)
    {
        for (int level = 0; level < Levels; level++)
        {
            var ramp = new GameObject("ramp" + level);
            // Each ramp falls 2 units over 12 along X, alternating direction, 3 units apart.
            ramp.transform.position = new Vector3(0, level * 3f, 0);
            if (level % 2 == 1) ramp.transform.rotation = Rotation.Euler(0, 180, 0);
            var mesh = ramp.AddComponent<MeshCollider>();
            var (v, t) = MeshColliderTests.Ramp(strips: StripCount, length: 12f, drop: 2f, width: 3f);
            for (int i = 0; i < v.Length; i++) v[i] -= new Vector3(6f, 0, 0);
            mesh.vertices = v;
            mesh.triangles = t;
            foreach (var z in new[] { -1.6f, 1.6f })
            {
                var wall = new GameObject("wall");
                wall.transform.SetParent(ramp.transform, false);
                wall.transform.localPosition = new Vector3(0, 1.5f, z);
                wall.AddComponent<BoxCollider>().size = new Vector3(12f, 3f, 0.2f);
            }
        }
        for (int i = 0; i < triggerCount; i++)
        {
            int level = i % Levels;
            float x = -5f + 10f * ((i / Levels) % 17) / 16f;
            var zone = new GameObject("zone" + i);
            zone.transform.position = new Vector3(x, level * 3f + 1.2f, ((i / Levels) % 3 - 1) * 0.9f);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(0.6f, 1.5f, 0.8f);
            counters.Add(zone.AddComponent<Counter>());
        }
        for (int i = 0; i < ballCount; i++)
        {
            var ball = new GameObject("ball" + i);
            ball.AddComponent<SphereCollider>().radius = 0.25f;
            var rb = ball.AddComponent<Rigidbody>();
            rb.drag = 0.1f;
            balls.Add(rb);
            Recycle(rb, i);
        }
    }

    /// <summary>Puts a ball back on top, spread out so balls do not start inside each other.</summary>
    public static void Recycle(Rigidbody ball, int index)
    {
        int top = Levels - 1;
        float x = top % 2 == 0 ? -5.5f : 5.5f;
        float y = top * 3f + 2.5f + (index % 6) * 0.6f;
        ball.transform.position = new Vector3(x + (index / 6 % 3) * 0.6f * (top % 2 == 0 ? 1 : -1), y, (index % 3 - 1) * 0.8f);
        ball.velocity = Vector3.Zero;
    }

    /// <summary>Balls that reached the floor go back up, as the machine's lift would take them.</summary>
    public int RecycleFallen()
    {
        int n = 0;
        for (int i = 0; i < balls.Count; i++)
            if (balls[i].transform.position.Y < -3f) { Recycle(balls[i], i); n++; }
        return n;
    }
}
