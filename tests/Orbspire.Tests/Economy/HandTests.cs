using Orbspire.Engine.UI;
using Orbspire.Game;
using Orbspire.Tests.Offers;

namespace Orbspire.Tests.Economy;

/// <summary>The hint hand shown over a world point stands where the world camera draws that point.</summary>
public class HandTests : GameSceneFixture
{
    [Fact]
    public void A_hand_over_a_world_point_lands_where_the_main_camera_shows_it()
    {
        Boot();
        Play();
        var canvas = GameObject.Find(GameScreen.MainCanvas);
        var rect = UI.CreateRect("HintHand", canvas.transform);
        rect.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var handRect = UI.CreateRect("Hand", rect.transform);
        var hand = handRect.gameObject.AddComponent<Hand>();
        var cam = Camera.main;
        var world = cam.transform.position + cam.transform.forward * 12f + cam.transform.right * 1.5f;

        hand.GoWorldToCanvas(world, false);
        Step();

        var expected = cam.WorldToScreenPoint(world);
        var at = UI.FindScreenCenter(handRect.gameObject);
        Assert.True(Vector2.Distance(at, new Vector2(expected.X, expected.Y)) < 2f, $"hand at {at}, the point drawn at {expected}");
        Assert.InRange(at.X, 0f, Screen.width);
        Assert.InRange(at.Y, 0f, Screen.height);
    }
}
