/*
 * Checks which trigger phases make a force field push, and how large the push is. A field collects
 * its forceInteractTypes into forceInteractMask when it wakes, then calls OnForce on what touches
 * it in a chosen phase. Some tests let a weightless glider cross the volume under real physics and
 * compare its PushLog with the field's own ReportCount; others call Collider.DispatchTrigger
 * directly, where positions do not matter and exactly one report is made.
 */
using Orbspire.Game;
using static Orbspire.Game.ForceField;

namespace Orbspire.Tests.Machine;

public class ForceFieldTests : PieceFixture
{
    /// <summary>Something forceable that notes every push it gets.</summary>
    public sealed class PushLog : Component, IForceable
    {
        public readonly List<Vector3> pushes = new();
        public void OnForce(Vector3 force) => pushes.Add(force);
    }

    /// <summary>Counts the trigger reports the field's object receives.</summary>
    public sealed class ReportCount : Component
    {
        public int enter, stay, exit;
        protected internal override void OnTriggerEnter(Collider other) => enter++;
        protected internal override void OnTriggerStay(Collider other) => stay++;
        protected internal override void OnTriggerExit(Collider other) => exit++;
    }

    /// <summary>
    /// The types have to be in the list before SetActive, because the mask is taken from it at
    /// waking. The volume is centred on z = 5 and reaches from 4 to 6. ReportCount sits on the same
    /// object, so it receives the same reports as the field.
    /// </summary>
    static ForceField MakeField(Vector3 direction, float strength, params ForceInteractType[] types)
    {
        var go = Inactive("field", new Vector3(0, 0, 5));
        Trigger(go, new Vector3(2, 2, 2));
        var field = go.AddComponent<ForceField>();
        field.forceDirection = direction;
        field.forceStrength = strength;
        field.forceInteractTypes.AddRange(types);
        go.AddComponent<ReportCount>();
        go.SetActive(true);
        return field;
    }

    /// <summary>A weightless body gliding along +z through the field.</summary>
    static PushLog Glider()
    {
        // Starting at z = 0 with radius 0.25 and speed 5, the sphere touches the volume at z =
        // 3.75 and leaves it at 6.25, after about 0.75 s and 1.25 s.
        var go = new GameObject("glider");
        go.AddComponent<SphereCollider>().radius = 0.25f;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.velocity = new Vector3(0, 0, 5);
        return go.AddComponent<PushLog>();
    }

    /// <summary>
    /// The rows include an empty list, which must give no push, and a list that names Exit twice,
    /// which must still push once on the way out.
    /// </summary>
    [Theory]
    [InlineData(new ForceInteractType[0])]
    [InlineData(new[] { ForceInteractType.Enter })]
    [InlineData(new[] { ForceInteractType.Stay })]
    [InlineData(new[] { ForceInteractType.Exit })]
    [InlineData(new[] { ForceInteractType.Enter, ForceInteractType.Exit })]
    [InlineData(new[] { ForceInteractType.Exit, ForceInteractType.Stay, ForceInteractType.Exit })]
    public void PushesComeOnlyOnTheChosenPhases(ForceInteractType[] types)
    {
        var field = MakeField(new Vector3(1, 0, 0), 0.5f, types);
        var glider = Glider();

        // Real physics: the glider crosses the 2-unit volume in about 0.5 s.
        PhysicsSteps(100);

        var reports = field.GetComponent<ReportCount>();
        Assert.Equal(1, reports.enter);
        Assert.Equal(1, reports.exit);
        Assert.True(reports.stay > 5);
        var mask = field.forceInteractMask;
        // Enter and Exit count once each. Stay counts once per report, so its share is read from
        // the counter instead of being tied to a number of physics steps.
        int expected = (mask.HasFlag(ForceInteractType.Enter) ? 1 : 0) + (mask.HasFlag(ForceInteractType.Exit) ? 1 : 0)
            + (mask.HasFlag(ForceInteractType.Stay) ? reports.stay : 0);
        Assert.Equal(expected, glider.pushes.Count);
        Assert.All(glider.pushes, p => Assert.Equal(new Vector3(0.5f, 0, 0), p));
    }

    [Fact]
    public void EnterAndExitPushOnceOnTheWayInAndOnceOnTheWayOut()
    {
        var field = MakeField(new Vector3(1, 0, 0), 0.5f, ForceInteractType.Enter, ForceInteractType.Exit);
        var glider = Glider();
        var zAtPush = new List<float>();
        int seen = 0;
        for (int i = 0; i < 100; i++)
        {
            PhysicsSteps(1);
            // Notes the glider's place for new pushes only. It is read after the step, so it can
            // lie a little past the point of contact; the ranges below leave room for that around
            // 3.75 and 6.25.
            for (; seen < glider.pushes.Count; seen++) zAtPush.Add(glider.transform.position.Z);
        }

        Assert.Equal(2, zAtPush.Count);
        Assert.InRange(zAtPush[0], 3.5f, 4.5f);
        Assert.InRange(zAtPush[1], 6.0f, 6.5f);
    }

    /// <summary>
    /// The length of the direction does not count: (0, 0, 2) at strength 10 pushes by 10, not 20,
    /// and (3, 4, 0) at 5 gives (3, 4, 0). A zero or nearly zero direction gives a zero push, but
    /// OnForce is still called once.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 10f, 0f, 0f, 10f)]
    [InlineData(3f, 4f, 0f, 5f, 3f, 4f, 0f)]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 0f)]
    [InlineData(0f, 0.000001f, 0f, 10f, 0f, 0f, 0f)]
    public void ThePushIsTheUnitDirectionTimesTheStrength(float dx, float dy, float dz, float strength, float px, float py, float pz)
    {
        var field = MakeField(new Vector3(dx, dy, dz), strength, ForceInteractType.Enter);
        var glider = Glider();

        Collider.DispatchTrigger(field.GetComponent<BoxCollider>(), glider.GetComponent<SphereCollider>(), TriggerPhase.Enter);

        var push = Assert.Single(glider.pushes);
        Near(new Vector3(px, py, pz), push, 1e-5f);
    }

    [Fact]
    public void ABallTakesThePushAsAChangeOfVelocity()
    {
        var field = MakeField(new Vector3(0, 0, 1), 10f, ForceInteractType.Enter);
        var ball = Ball(new Vector3(0, 0, 5));
        ball.ballbody.useGravity = false;

        // The velocity is read with no step in between, so the push must act at once and by its
        // full 10, not scaled by a time step.
        Collider.DispatchTrigger(field.GetComponent<BoxCollider>(), ball.ballCollider, TriggerPhase.Enter);

        Near(new Vector3(0, 0, 10), ball.BallVelocity, 1e-4f);
    }

    [Fact]
    public void TheMaskIsFixedWhenTheFieldWakes()
    {
        var field = MakeField(new Vector3(1, 0, 0), 1f, ForceInteractType.Enter);
        // Added after waking, so the list now holds Stay but the mask does not, and the Stay
        // report below pushes nothing.
        field.forceInteractTypes.Add(ForceInteractType.Stay);
        var glider = Glider();
        var box = field.GetComponent<BoxCollider>();

        Collider.DispatchTrigger(box, glider.GetComponent<SphereCollider>(), TriggerPhase.Stay);

        Assert.Equal(ForceInteractType.Enter, field.forceInteractMask);
        Assert.Empty(glider.pushes);
    }

    /// <summary>
    /// In the second row mask and type share Enter, but Exit is missing, so the answer is false:
    /// sharing one bit is not enough. After the type is added, the check must hold in all rows.
    /// </summary>
    [Theory]
    [InlineData(ForceInteractType.Enter | ForceInteractType.Stay, ForceInteractType.Stay, true)]
    [InlineData(ForceInteractType.Enter | ForceInteractType.Stay, ForceInteractType.Enter | ForceInteractType.Exit, false)]
    [InlineData(ForceInteractType.Exit, ForceInteractType.Enter, false)]
    public void AMaskHoldsATypeOnlyWithEveryBitOfIt(ForceInteractType mask, ForceInteractType type, bool holds)
    {
        Assert.Equal(holds, CheckForceInteractType(mask, type));
        AddForceInteractType(ref mask, type);
        Assert.True(CheckForceInteractType(mask, type));
    }
}
