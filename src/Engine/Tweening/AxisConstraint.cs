namespace Orbspire.Engine.Tweening;

/// <summary>Limits a vector tween to one component; the others keep their live values.</summary>
internal enum AxisConstraint { None, X, Y, Z }
