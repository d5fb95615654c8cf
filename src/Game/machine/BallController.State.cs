using System.Collections;

namespace Orbspire.Game;

/// <summary>A ball's state, its body and collider, the falling-speed limit and what it meets.</summary>
public partial class BallController
{
    public void SetBallState(BallState state)
    {
        currentState = state;
        handOverStamp++;
        int s = (int)state;
        if (s >= 0 && s <= 7)
        {
            bool kinematic = IsKinematicState(state);
            // A state that holds the ball still also ends a landing it was waiting for.
            if (kinematic) CancelLanding();
            SetKinematic(kinematic);
        }
    }

    static bool IsKinematicState(BallState state)
    {
        int s = (int)state;
        return s >= 0 && s <= 7 && (KINEMATIC_STATE_MASK >> s & 1) == 1;
    }

    /// <summary>Kinematic with the collider off, or dynamic with the collider on.</summary>
    public void SetKinematic(bool isKinematic)
    {
        if (ballbody != null) ballbody.isKinematic = isKinematic;
        if (ballCollider != null) ballCollider.enabled = !isKinematic;
    }

    /// <summary>Physics on or off; the collider keeps its setting.</summary>
    public void ToggleRigidbodyMovement(bool isMovementActive)
    {
        if (ballbody != null) ballbody.isKinematic = !isMovementActive;
    }

    public void OnAdditionStartLine()
    {
        SetBallState(BallState.InStartLine);
        transform.localScale = Vector3.One;
        if (ballVisualObject != null) ballVisualObject.transform.localScale = ballVisualScale;
    }

    public void OnObjectInstantiate()
    {
        EnsureCreated();
        OnAdditionStartLine();
    }

    public void OnObjectGetFromPool()
    {
        EnsureCreated();
        OnAdditionStartLine();
        ballTrail?.Clear();
    }

    public void OnObjectReturnToPool()
    {
        KillTweens();
        transportRunning = false;
        SetBallState(BallState.InPool);
        CurrentPaddle = null;
        isGathered = false;
    }

    public void OnPartEndInteracted() => SetBallState(BallState.Falling);

    public bool IsBallRiseable() => currentState == BallState.Sliding || currentState == BallState.Falling;

    void OnSpeedChanged(float power, Vector2 border)
    {
        clickPower = power;
        ChangeBallDrag(border);
    }

    /// <summary>Drag of a free-rolling ball from the curve at the speed's place within its border.</summary>
    public void ChangeBallDrag(Vector2 border)
    {
        if (ballbody == null || dragCurve == null) return;
        float range = border.Y - border.X;
        float t = MathF.Abs(range) < 1e-12f ? 0f : (clickPower - border.X) / range;
        ballbody.drag = dragCurve.Evaluate(t);
    }

    protected override void FixedUpdate()
    {
        ClampFallingSpeed();
        if (landing) TryLand();
    }

    // The physics step runs after FixedUpdate and adds a step of gravity, so the limit is
    // applied once more when the step is done.
    protected override void OnEnable()
    {
        if (!liveBalls.Contains(this)) liveBalls.Add(this);
        clampStepper ??= new ClampStepper(this);
        clampStepper.Reset();
        clampRoutine = RestartCoroutine(clampRoutine, clampStepper);
    }

    protected override void OnDisable()
    {
        liveBalls.Remove(this);
        CancelLanding();
    }

    Routine clampRoutine;
    ClampStepper clampStepper;

    /// <summary>
    /// Waits for each physics step and then clamps; one per ball, started again (not made again)
    /// each time the ball comes back from its pool.
    /// </summary>
    sealed class ClampStepper(BallController ball) : IEnumerator
    {
        bool waited;
        public object Current => WaitForFixedUpdate.Instance;
        public bool MoveNext()
        {
            if (waited) ball.ClampFallingSpeed();
            waited = true;
            return true;
        }
        public void Reset() => waited = false;
    }

    void ClampFallingSpeed()
    {
        if (currentState != BallState.Falling || ballbody == null || ballbody.isKinematic) return;
        var v = ballbody.velocity;
        if (v.Y > SPEED_LIMIT || v.Y < -SPEED_LIMIT)
        {
            v.Y = Math.Clamp(v.Y, -SPEED_LIMIT, SPEED_LIMIT);
            ballbody.velocity = v;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var interact = other.GetComponent<IBallInteract>();
        interact?.OnBallInteract(this);
    }

    public void OnGoldPointInteracted(Action<int, Vector3> callback)
    {
        callback?.Invoke(ballData != null ? ballData.Gold : 0, transform.position);
    }

    public void OnForce(Vector3 force)
    {
        if (ballbody != null && !ballbody.isKinematic) ballbody.AddForce(force, ForceMode.VelocityChange);
    }
}
