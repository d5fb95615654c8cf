using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>Turns a transform to Euler angles, in one of the rotate modes.</summary>
internal sealed class RotationTween : Tweener
{
    Transform transform;
    bool local;
    RotateMode mode;
    Vector3 givenEuler;

    Quaternion startRotation, endRotation;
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
                {
                    var end = Rotation.Euler(isRelative ? startEuler + givenEuler : givenEuler);
                    if (isFrom) { endRotation = startRotation; startRotation = end; }
                    else endRotation = end;
                    break;
                }
            case RotateMode.FastBeyond360:
                {
                    var end = isRelative ? startEuler + givenEuler : givenEuler;
                    if (isFrom) { changeEuler = startEuler - end; startEuler = end; }
                    else changeEuler = end - startEuler;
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

    Quaternion Combine(Quaternion start, Vector3 offset)
    {
        var turn = Rotation.Euler(offset);
        return mode == RotateMode.WorldAxisAdd ? turn * start : start * turn;
    }

    internal override void ApplyValue(float eased, int incrementalLoops)
    {
        switch (mode)
        {
            case RotateMode.Fast:
                {
                    var a = startRotation;
                    var b = endRotation;
                    if (incrementalLoops > 0)
                    {
                        var delta = Quaternion.Inverse(startRotation) * endRotation;
                        a = Quaternion.Normalize(startRotation * RotationMath.Power(delta, incrementalLoops));
                        b = Quaternion.Normalize(a * delta);
                    }
                    Write(Quaternion.Slerp(a, b, eased));
                    break;
                }
            case RotateMode.FastBeyond360:
                Write(Rotation.Euler(startEuler + RotationMath.Turned(changeEuler, incrementalLoops, eased)));
                break;
            default:
                Write(Combine(startRotation, RotationMath.Turned(changeEuler, incrementalLoops, eased)));
                break;
        }
    }

    internal override float SpeedMagnitude()
        => mode == RotateMode.Fast ? Rotation.Angle(startRotation, endRotation) : changeEuler.Length();

    internal override bool HasDeadTarget() => base.HasDeadTarget() || (transform != null && transform.gameObject.destroyed);

    internal override void Clear()
    {
        base.Clear();
        transform = null;
    }

    internal override void ReturnToPool() => TweenPool<RotationTween>.Put(this);
}
