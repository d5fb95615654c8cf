namespace Orbspire.Desktop.Rendering;

/// <summary>
/// What a view can see, as six planes facing inwards, so shapes wholly outside it are never
/// sent to the graphics: a software renderer shades every vertex it is given, even those it
/// then clips away. Built from the camera's own values, not from the matrices, so it holds
/// for either projection without guessing at matrix layouts.
/// </summary>
public struct ViewVolume
{
    Plane left, right, bottom, top, near, far;

    /// <summary>A perspective view: vertical field of view in degrees, width over height.</summary>
    public static ViewVolume Perspective(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float nearClip, float farClip)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Normalize(Vector3.Cross(f, up));
        var u = Vector3.Cross(r, f);
        float tanV = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f), tanH = tanV * aspect;
        return new ViewVolume
        {
            // A side plane holds the eye and one edge of the view: its normal leans from the
            // edge's axis towards the forward direction by the tangent of the half angle.
            top = Through(position, f * tanV - u),
            bottom = Through(position, f * tanV + u),
            left = Through(position, f * tanH + r),
            right = Through(position, f * tanH - r),
            near = Facing(f, position + f * nearClip),
            far = Facing(-f, position + f * farClip),
        };
    }

    /// <summary>An orthographic view halfHeight up and down from its axis and halfWidth to each side.</summary>
    public static ViewVolume Orthographic(Vector3 position, Vector3 forward, Vector3 up, float halfWidth, float halfHeight, float nearClip, float farClip)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Normalize(Vector3.Cross(f, up));
        var u = Vector3.Cross(r, f);
        return new ViewVolume
        {
            top = Facing(-u, position + u * halfHeight),
            bottom = Facing(u, position - u * halfHeight),
            left = Facing(r, position - r * halfWidth),
            right = Facing(-r, position + r * halfWidth),
            near = Facing(f, position + f * nearClip),
            far = Facing(-f, position + f * farClip),
        };
    }

    static Plane Through(Vector3 point, Vector3 inward) => Facing(Vector3.Normalize(inward), point);

    static Plane Facing(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    /// <summary>True unless the ball of this centre and radius lies wholly outside.</summary>
    public readonly bool Sees(Vector3 centre, float radius)
        => Inside(left, centre, radius) && Inside(right, centre, radius) && Inside(bottom, centre, radius)
        && Inside(top, centre, radius) && Inside(near, centre, radius) && Inside(far, centre, radius);

    static bool Inside(in Plane p, Vector3 c, float radius) => Vector3.Dot(p.Normal, c) + p.D >= -radius;

    /// <summary>
    /// A ball around everything a unit mesh (inside the cube from -0.5 to 0.5) becomes under this
    /// world matrix, whatever its scale, shear or mirroring.
    /// </summary>
    public static float BoundingRadius(in Matrix4x4 world)
        => 0.5f * (new Vector3(world.M11, world.M12, world.M13).Length()
                 + new Vector3(world.M21, world.M22, world.M23).Length()
                 + new Vector3(world.M31, world.M32, world.M33).Length());

    /// <summary>True unless the unit mesh under this world matrix lies wholly outside.</summary>
    public readonly bool Sees(in Matrix4x4 world) => Sees(world.Translation, BoundingRadius(world));
}
