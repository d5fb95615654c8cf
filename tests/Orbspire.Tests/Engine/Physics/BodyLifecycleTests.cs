namespace Orbspire.Tests.Engine.PhysicsLayer;

public class BodyLifecycleTests : PhysicsScene
{
    [Fact]
    public void ACloneOfABallTemplateKeepsItsSettingsAndFalls()
    {
        var template = GameObject.CreateTemplate("ball");
        template.AddComponent<SphereCollider>().radius = 0.3f;
        var rb = template.AddComponent<Rigidbody>();
        rb.mass = 3f;
        rb.drag = 0.7f;
        rb.useGravity = true;
        Floor();
        PhysicsSteps(2);
        Assert.Empty(PhysicsWorld.Instance.bodies); // templates take no part

        var clone = EngineObject.Instantiate(template, new Vector3(0, 2, 0), Quaternion.Identity);
        var body = clone.GetComponent<Rigidbody>();
        Assert.Equal(3f, body.mass);
        Assert.Equal(0.7f, body.drag);
        PhysicsSteps(150);
        Assert.InRange(clone.transform.position.Y, 0.3f - 0.03f, 0.3f + 0.03f);
    }

    [Fact]
    public void ARigidbodyAddedLaterTakesOverTheStaticCollidersBelowIt()
    {
        Floor();
        var crate = Box("crate", new Vector3(0, 3, 0), Vector3.One);
        PhysicsSteps(10);
        Assert.Equal(3f, crate.transform.position.Y);

        var body = crate.gameObject.AddComponent<Rigidbody>();
        PhysicsSteps(100);
        Assert.InRange(crate.transform.position.Y, 0.5f - 0.03f, 0.5f + 0.03f);
        Assert.Same(body, crate.attachedRigidbody);

        // Without its Rigidbody the crate is a fixed obstacle again.
        EngineObject.Destroy(body);
        Step(1);
        var ball = MakeBall("ball", new Vector3(0, 2, 0));
        PhysicsSteps(60);
        Assert.InRange(ball.transform.position.Y, 1f + Ball - 0.03f, 1f + Ball + 0.03f);
    }

    [Fact]
    public void ADeactivatedBallComesBackAtRestWhereItIsPut()
    {
        var ball = MakeBall("ball", new Vector3(0, 5, 0));
        ball.useGravity = false;
        ball.velocity = new Vector3(3, 0, 0);
        PhysicsSteps(5);
        ball.gameObject.SetActive(false);
        PhysicsSteps(5);
        ball.transform.position = new Vector3(-4, 1, 0);
        ball.gameObject.SetActive(true);
        Assert.Equal(Vector3.Zero, ball.velocity);
        PhysicsSteps(5);
        Assert.Equal(new Vector3(-4, 1, 0), ball.transform.position);
    }

    [Fact]
    public void A_ball_that_takes_the_place_of_a_switched_off_one_carries_only_itself()
    {
        Floor();
        var first = MakeBall("first", new Vector3(0, 1, 0));
        first.mass = 5f;
        PhysicsSteps(30);
        var firstJitter = first.body.jitter;
        first.gameObject.SetActive(false);

        var second = MakeBall("second", new Vector3(2, 3, 0));
        Assert.Same(firstJitter, second.body.jitter); // the Jitter2 body is kept for the next one
        Assert.Same(second, second.body.owner);
        Assert.Same(second.body, second.body.jitter.Tag);
        PhysicsSteps(120);
        Assert.Equal(new[] { second.GetComponent<SphereCollider>() }, second.body.colliders);
        Assert.InRange(second.transform.position.Y, Ball - 0.03f, Ball + 0.03f);
        Assert.InRange(second.body.jitter.Mass, 0.99f, 1.01f);

        first.transform.position = new Vector3(-4, 2, 0);
        first.gameObject.SetActive(true);
        Assert.Equal(Vector3.Zero, first.velocity);
        PhysicsSteps(120);
        Assert.InRange(first.transform.position.Y, Ball - 0.03f, Ball + 0.03f);
        Assert.InRange(first.body.jitter.Mass, 4.99f, 5.01f);
    }

    [Fact]
    public void A_ball_on_a_kept_body_moves_step_for_step_as_one_on_a_new_body()
    {
        // The one before rested (kinematic, nothing solid, so its Jitter2 body slept) and left.
        Floor();
        var before = MakeBall("before", new Vector3(5, 1, 0));
        before.GetComponent<SphereCollider>().enabled = false;
        before.isKinematic = true;
        PhysicsSteps(10);
        var keptJitter = before.body.jitter;
        before.gameObject.SetActive(false);
        PhysicsSteps(1); // a body put away asleep is handed out again once awake
        var onKept = Launch(out var launched);
        Assert.Same(keptJitter, launched.body.jitter);

        World.Reset();
        Floor();
        var onNew = Launch(out _);
        Assert.Equal(onNew, onKept);
    }

    /// <summary>
    /// A ball from a pool: it comes in waiting (kinematic, nothing solid), then gets its collider
    /// and is thrown. Where it is after each step.
    /// </summary>
    static List<Vector3> Launch(out Rigidbody ball)
    {
        var go = new GameObject("thrown");
        go.SetActive(false);
        go.transform.position = new Vector3(-3, 0.64f, 0);
        var collider = go.AddComponent<SphereCollider>();
        collider.radius = Ball;
        collider.enabled = false;
        ball = go.AddComponent<Rigidbody>();
        ball.isKinematic = true;
        go.SetActive(true);
        PhysicsSteps(1);
        collider.enabled = true;
        ball.isKinematic = false;
        ball.velocity = new Vector3(2, 0, 0);
        var path = new List<Vector3>();
        for (int i = 0; i < 90; i++)
        {
            PhysicsSteps(1);
            path.Add(ball.transform.position);
        }
        return path;
    }
}
