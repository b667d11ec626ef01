using System.Globalization;
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay.Flow;

namespace Ashblade.Game.Gameplay.Tutorial;

/// <summary>
/// The tutorial's direction arrow: which way, seen from the camera, the nearest enemy still
/// standing is, and how far. It hides its card once no enemy is left.
/// </summary>
public sealed class DirectionArrow : Component
{
    public Image? icon;
    public Text? distanceText;

    private IconKind _shown = IconKind.ArrowUp;
    private int _metres = -1;

    protected override void OnAfterFrame()
    {
        var player = PlayerSpawnerMenuManager.instance?.currentPlayer;
        var view = PlayerSpawnerMenuManager.instance?.currentMainCamera?.Transform ?? player?.Transform;
        if (player is null || view is null) return;
        var from = player.Transform.Position;
        SceneObject? nearest = null;
        float best = float.MaxValue;
        foreach (var enemy in EnemyManager.instance?.currentEnemies ?? [])
        {
            if (enemy is not { IsDestroyed: false, ActiveInHierarchy: true }) continue;
            float d = Vector3.DistanceSquared(from, enemy.Transform.Position);
            if (d < best) (best, nearest) = (d, enemy);
        }
        if (nearest is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        var to = nearest.Transform.Position - from;
        var ahead = view.Forward;
        float angle = MathF.Atan2(to.X, to.Z) - MathF.Atan2(ahead.X, ahead.Z);
        Show(Direction(angle), (int)MathF.Round(MathF.Sqrt(best)));
    }

    /// <summary>The arrow for a bearing in radians, clockwise from straight ahead (the ground's x to the right of z).</summary>
    public static IconKind Direction(float angle)
    {
        float a = MathF.IEEERemainder(angle, MathF.Tau);
        float quarter = MathF.PI / 4f;
        if (MathF.Abs(a) <= quarter) return IconKind.ArrowUp;
        if (MathF.Abs(a) >= 3f * quarter) return IconKind.ArrowDown;
        return a > 0f ? IconKind.ArrowRight : IconKind.ArrowLeft;
    }

    private void Show(IconKind kind, int metres)
    {
        if (icon is not null && kind != _shown)
        {
            _shown = kind;
            icon.Sprite = SpriteFactory.Icon(kind, 96);
        }
        if (distanceText is not null && metres != _metres)
        {
            _metres = metres;
            distanceText.Value = string.Format(CultureInfo.InvariantCulture, "{0} m", metres);
        }
    }
}
