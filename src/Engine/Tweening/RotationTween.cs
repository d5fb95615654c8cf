using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>Turns a transform to Euler angles, in one of the rotate modes.</summary>
internal sealed class RotationTween : Tweener
{
    Transform transform;
    bool local;
    RotateMode mode;
    Vector3 givenEuler;

    Quaternion startRotation;
    Vector3 startEuler, changeEuler;

    internal void Setup(Transform t, bool isLocal, Vector3 endEuler, RotateMode rotateMode, float dur)
    {
        transform = t;
        local = isLocal;
        givenEuler = endEuler;
        mode = rotateMode;
        duration = dur;
    }

    Quaternion Current => local ? transform.localRotation : transform.rotation;

    void Write(Quaternion q)
    {
        if (local) transform.localRotation = q;
        else transform.rotation = q;
    }

    internal override void Startup()
    {
        startRotation = Current;
        startEuler = Rotation.ToEuler(startRotation);
        switch (mode)
        {
            case RotateMode.Fast:
            case RotateMode.FastBeyond360:
                {
                    var end = isRelative ? startEuler + givenEuler : givenEuler;
                    if (mode == RotateMode.Fast) ShortestTo(end);
                    else changeEuler = end - startEuler;
                    if (isFrom)
                    {
                        startEuler += changeEuler;
                        changeEuler = -changeEuler;
                    }
                    break;
                }
            default:
                // Axis modes are always an offset from where the transform is.
                if (isFrom)
                {
                    startRotation = Combine(startRotation, givenEuler);
                    changeEuler = -givenEuler;
                }
                else changeEuler = givenEuler;
                break;
        }
    }

    /// <summary>
    /// Each angle turns at most half a turn (an authored -180 keeps its direction). Of the two
    /// sets of Euler angles that describe the start, the one closer to the end is used, so a
    /// start read back past 90 degrees on X does not send the other axes round.
    /// </summary>
    void ShortestTo(Vector3 end)
    {
        var other = new Vector3(180f - startEuler.X, startEuler.Y + 180f, startEuler.Z + 180f);
        var a = HalfTurn(end - startEuler);
        var b = HalfTurn(end - other);
        if (Sum(b) < Sum(a) - 1e-3f)
        {
            startEuler = other;
            changeEuler = b;
        }
        else changeEuler = a;
    }

    static float Sum(Vector3 v) => MathF.Abs(v.X) + MathF.Abs(v.Y) + MathF.Abs(v.Z);

    static Vector3 HalfTurn(Vector3 d) => new(HalfTurn(d.X), HalfTurn(d.Y), HalfTurn(d.Z));

    static float HalfTurn(float d)
    {
        d %= 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    Quaternion Combine(Quaternion start, Vector3 offset)
    {
        var turn = Rotation.Euler(offset);
        return mode == RotateMode.WorldAxisAdd ? turn * start : start * turn;
    }

    internal override void ApplyValue(float eased, int incrementalLoops)
    {
        if (mode == RotateMode.Fast || mode == RotateMode.FastBeyond360)
            Write(Rotation.Euler(startEuler + RotationMath.Turned(changeEuler, incrementalLoops, eased)));
        else
            Write(Combine(startRotation, RotationMath.Turned(changeEuler, incrementalLoops, eased)));
    }

    internal override float SpeedMagnitude() => changeEuler.Length();
    internal override bool HasDeadTarget() => base.HasDeadTarget() || (transform != null && transform.gameObject.destroyed);

    internal override void Clear()
    {
        base.Clear();
        transform = null;
    }

    internal override void ReturnToPool() => TweenPool<RotationTween>.Put(this);
}
