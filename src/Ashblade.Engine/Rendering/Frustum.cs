using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// The six planes of a camera's view, normals pointing inwards. What lies wholly outside one of
/// them is not drawn.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane _near, _far, _left, _right, _bottom, _top;

    private Frustum(Plane near, Plane far, Plane left, Plane right, Plane bottom, Plane top)
    {
        _near = near;
        _far = far;
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
    }

    /// <summary>
    /// The view of <paramref name="camera"/> drawn into a viewport of <paramref name="aspect"/>
    /// (width over height), as <see cref="Camera.WorldToScreen"/> projects it.
    /// </summary>
    public static Frustum Of(Camera camera, float aspect)
    {
        var (position, forward, up, right) = camera.Basis();
        float near = MathF.Max(0.01f, camera.NearClip);
        float far = MathF.Max(near + 0.01f, camera.FarClip);
        float tanV = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        float tanH = tanV * (aspect > 0f && float.IsFinite(aspect) ? aspect : 1f);
        return new Frustum(
            Through(position, forward, near),
            Through(position, -forward, -far),
            Through(position, right + forward * tanH, 0f),
            Through(position, -right + forward * tanH, 0f),
            Through(position, up + forward * tanV, 0f),
            Through(position, -up + forward * tanV, 0f));

        // The plane with inward normal n at distance offset from the eye along n.
        static Plane Through(Vector3 eye, Vector3 n, float offset)
        {
            n = Vector3.Normalize(n);
            return new Plane(n, -Vector3.Dot(n, eye) - offset);
        }
    }

    /// <summary>Whether any part of the sphere may be in view (a sphere near a corner may pass while outside).</summary>
    public bool Intersects(in BoundingSphere sphere) =>
        Inside(_near, sphere) && Inside(_far, sphere) && Inside(_left, sphere) &&
        Inside(_right, sphere) && Inside(_bottom, sphere) && Inside(_top, sphere);

    private static bool Inside(in Plane p, in BoundingSphere s) => Vector3.Dot(p.Normal, s.Center) + p.D >= -s.Radius;
}
