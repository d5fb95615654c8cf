namespace Orbspire.Game;

/// <summary>How a ride ends: the ball lands only where no other ball lies.</summary>
public partial class BallController
{
    // A ride ends by landing the ball: its physics comes back only where no other ball lies,
    // so that no ride ever puts a ball into another (which the solver would throw off the
    // track). A ball that finds its spot taken waits there, still and without a collider,
    // and lands on the first physics step the spot is clear; waiting balls land first come,
    // first served.

    const float LANDING_CLEARANCE = 0.02f;
    // How far below the spot a ball still counts as in the way of the landed ball's drop.
    const float LANDING_FALL_REACH = 0.5f;
    static readonly List<BallController> liveBalls = new(64);
    static readonly List<BallController> landingBalls = new(8);
    bool landing;
    Action afterLanding;
    // Waiting balls join the landing list in this order; the list keeps it.
    static int landingCount;
    int landingOrder;
    // The ball that kept the spot taken at the last try: it most often still does, and is asked first.
    BallController blocker;

    public bool IsLanding => landing;

    float Radius => ballCollider != null ? ballCollider.radius * MathF.Abs(transform.lossyScale.X) : 0.275f;

    void Land(Action then)
    {
        landing = true;
        afterLanding = then;
        if (!landingBalls.Contains(this))
        {
            landingBalls.Add(this);
            landingOrder = ++landingCount;
        }
        TryLand();
    }

    void TryLand()
    {
        if (!SpotIsClear()) return;
        landing = false;
        landingBalls.Remove(this);
        SetKinematic(false);
        var then = afterLanding;
        afterLanding = null;
        then?.Invoke();
    }

    void CancelLanding()
    {
        if (!landing) return;
        landing = false;
        afterLanding = null;
        landingBalls.Remove(this);
    }

    /// <summary>No ball with its collider on, and no ball that waits to land before this one, is within reach.</summary>
    bool SpotIsClear()
    {
        var p = transform.position;
        float radius = Radius;
        if (blocker != null && StillInTheWay(blocker, p, radius)) return false;
        blocker = null;
        for (int i = 0; i < liveBalls.Count; i++)
        {
            var other = liveBalls[i];
            if (other == this || other.ballCollider == null || !other.ballCollider.enabled) continue;
            if (Blocks(other, p, radius)) return Blocked(other);
        }
        for (int i = 0; i < landingBalls.Count; i++)
        {
            var other = landingBalls[i];
            if (other == this) break;
            if (Blocks(other, p, radius)) return Blocked(other);
        }
        return true;
    }

    bool Blocked(BallController by)
    {
        blocker = by;
        return false;
    }

    /// <summary>The last blocker counts by the same rules as the full search: a live ball with its collider on, or one that waits to land before this one.</summary>
    bool StillInTheWay(BallController other, Vector3 p, float radius)
    {
        if (other == this || !other.isActiveAndEnabled) return false;
        bool counts = (other.ballCollider != null && other.ballCollider.enabled)
            || (other.landing && landing && other.landingOrder < landingOrder);
        return counts && Blocks(other, p, radius);
    }

    /// <summary>
    /// The other ball is in the way: touching the landing spot, or lying below it where the
    /// landed ball would drop onto it and be thrown sideways.
    /// </summary>
    static bool Blocks(BallController other, Vector3 p, float radius)
    {
        float reach = radius + other.Radius + LANDING_CLEARANCE;
        var d = other.transform.position - p;
        if (d.X * d.X + d.Z * d.Z >= reach * reach) return false;
        return d.Y < reach && d.Y > -(reach + LANDING_FALL_REACH);
    }
}
