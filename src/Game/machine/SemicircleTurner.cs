namespace Orbspire.Game;

/// <summary>
/// A rotating scoop: turns half a circle, pushes its arm out and snaps back, for ever, on the
/// physics step. The first loop runs at normal speed; after it the loop follows the game speed.
/// </summary>
public class SemicircleTurner : Component
{
    public Transform armTransform;
    public float turnDuration = 1f;
    public float armMoveDuration = 0.5f;
    public float rotationAngle = -180f;
    public Vector3 rotationAxis = new(1f, 0f, 0f);
    public Vector3 startArmLocalPosition = new(0f, 2.525f, 0f);
    public Sequence turnSequence;

    bool followsGameSpeed;
    Action onLoopEnd, onReset;

    public bool FollowsGameSpeed => followsGameSpeed;

    protected override void Awake()
    {
        onLoopEnd = OnLoopEnd;
        onReset = ResetPose;
        rotationAxis = VectorAngles.Direction(rotationAxis);
        BuildSequence();
    }

    void BuildSequence()
    {
        // Kept in a field: never recycled, so the field cannot come to name another tween.
        var seq = Tweens.Sequence().SetTarget(this).SetRecyclable(false);
        seq.Append(transform.LocalRotateTo(rotationAxis * rotationAngle, turnDuration, RotateMode.Fast).SetEase(Ease.Linear).SetRecyclable(false));
        seq.Append(armTransform.LocalMoveYTo(startArmLocalPosition.Y, armMoveDuration).SetEase(Ease.Linear).SetRecyclable(false));
        seq.AppendCallback(onReset);
        seq.SetLoops(-1, LoopType.Restart).SetUpdate(UpdateType.Fixed).OnStepComplete(onLoopEnd);
        turnSequence = seq;
    }

    void ResetPose()
    {
        transform.localRotation = Quaternion.Identity;
        armTransform.localPosition = Vector3.Zero;
    }

    void OnLoopEnd()
    {
        if (followsGameSpeed) return;
        followsGameSpeed = true;
        turnSequence.SetClock(MachineClock.Speed);
    }

    protected override void OnDestroy()
    {
        if (turnSequence != null && turnSequence.IsActive()) turnSequence.Kill();
    }
}
