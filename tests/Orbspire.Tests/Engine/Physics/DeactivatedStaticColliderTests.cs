/*
 * Checks that switching off a static collider removes it from the simulation, whether it is
 * disabled itself or through its parent. One ball rests on the lid beforehand and a second is
 * dropped afterwards, so both an existing contact and a new fall are covered.
 */
namespace Orbspire.Tests.Engine.PhysicsLayer;

public class DeactivatedStaticColliderTests : TestWorld
{
    static GameObject Ball(Vector3 at)
    {
        var ball = new GameObject("ball");
        ball.transform.position = at;
        ball.AddComponent<SphereCollider>().radius = 0.25f;
        ball.AddComponent<Rigidbody>();
        return ball;
    }

    [Theory]
    [InlineData(false)] // the lid itself is switched off
    [InlineData(true)]  // a parent of the lid is switched off
    public void ABallFallsThroughALidThatWasSwitchedOffAfterAWhile(bool viaParent)
    {
        // The nesting is part, ghost, lid; the GetChild calls below rely on that depth and order.
        var template = GameObject.CreateTemplate("part");
        var ghost = GameObject.CreateTemplate("ghost");
        ghost.transform.SetParent(template.transform, false);
        var lid = GameObject.CreateTemplate("lid");
        lid.transform.SetParent(ghost.transform, false);
        lid.transform.localScale = new Vector3(2, 0.1f, 2);
        lid.AddComponent<BoxCollider>();
        var part = EngineObject.Instantiate(template);
        var resting = Ball(new Vector3(0.5f, 0.5f, 0));
        StepSeconds(1f);
        Assert.True(resting.transform.position.Y > 0f, "the lid holds a ball while it is on");
        var target = viaParent ? part.transform.GetChild(0).gameObject : part.transform.GetChild(0).GetChild(0).gameObject;
        target.SetActive(false);
        var ball = Ball(new Vector3(0, 1, 0));
        StepSeconds(1f);
        Assert.True(ball.transform.position.Y < -1f, $"ball at {ball.transform.position}");
        // This ball already touched the lid, so losing the support must set it moving again.
        Assert.True(resting.transform.position.Y < -1f, $"resting ball at {resting.transform.position}");
    }
}
