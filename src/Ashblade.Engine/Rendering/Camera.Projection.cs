using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// Screen and world points. The camera looks along its object's forward (+Z) with its up (+Y),
/// through a perspective of <see cref="Camera.FieldOfView"/> degrees vertically, as
/// a look-at camera in the backend draws it. Screen pixels have y pointing down.
/// </summary>
public sealed partial class Camera
{
    /// <summary>The camera's pixel rectangle on a screen of <paramref name="screenSize"/>.</summary>
    public RectF PixelRect(Vector2 screenSize) =>
        new(Viewport.X * screenSize.X, Viewport.Y * screenSize.Y, Viewport.Width * screenSize.X, Viewport.Height * screenSize.Y);

    /// <summary>
    /// Where a world point appears: x and y in screen pixels, z its distance in front of the
    /// camera along the view direction (negative behind it).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var rect = PixelRect(screenSize);
        var (position, forward, up, right) = Basis();
        var d = world - position;
        float depth = Vector3.Dot(d, forward);
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = rect.Height > 0 ? rect.Width / rect.Height : 1f;
        float w = MathF.Abs(depth) > 1e-6f ? depth : 1e-6f;
        float ndcX = Vector3.Dot(d, right) / (w * tanHalf * aspect);
        float ndcY = Vector3.Dot(d, up) / (w * tanHalf);
        return new Vector3(rect.X + (ndcX + 1f) * 0.5f * rect.Width, rect.Y + (1f - ndcY) * 0.5f * rect.Height, depth);
    }

    /// <summary>The ray from the near clip plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var rect = PixelRect(screenSize);
        var (position, forward, up, right) = Basis();
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = rect.Height > 0 ? rect.Width / rect.Height : 1f;
        float ndcX = rect.Width > 0 ? (screenPoint.X - rect.X) / rect.Width * 2f - 1f : 0f;
        float ndcY = rect.Height > 0 ? 1f - (screenPoint.Y - rect.Y) / rect.Height * 2f : 0f;
        var direction = forward + right * (ndcX * tanHalf * aspect) + up * (ndcY * tanHalf);
        return new Ray(position + direction * NearClip, direction);
    }

    // The game thinks of a transform's +X as its right, so the screen's right is the camera's +X;
    // the backend mirrors its right-handed look-at to match.
    internal (Vector3 Position, Vector3 Forward, Vector3 Up, Vector3 Right) Basis() =>
        (Transform.Position, Vector3.Normalize(Transform.Forward), Vector3.Normalize(Transform.Up), Vector3.Normalize(Transform.Right));
}
