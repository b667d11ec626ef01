/*
 * Runs the banner and the medium rectangle, two placements that share the BannerSlot logic.
 * Request and Release record what the game wants, and Refresh shows the view only when that wish
 * and the format's readiness agree. A change in readiness therefore reaches the screen only when
 * Refresh runs again. BuildBannerSlot makes each hidden view and must run before the slots are
 * used.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;

namespace Ashblade.Kits.Ads;

public sealed partial class AdNetwork
{
    /// <summary>Reference pixels of a banner and of a medium rectangle.</summary>
    public static readonly Vector2 BannerSize = new(468f, 60f);

    public static readonly Vector2 MediumRectangleSize = new(300f, 250f);

    /// <summary>Where on the screen the banner or medium rectangle is now, when it shows.</summary>
    public BannerPosition? BannerShownAt => _banner.IsShowing ? _banner.Position : null;

    /// <summary>
    /// Null as well while a request is still waiting for its format to be ready.
    /// </summary>
    public BannerPosition? MediumRectangleShownAt => _mrec.IsShowing ? _mrec.Position : null;

    /// <summary>A banner-like placement: asked for by the game, shown while its format is ready.</summary>
    private sealed class BannerSlot(AdNetwork network, AdFormat format, SceneObject view, AdArtwork art, Vector2 size)
    {
        /// <summary>
        /// The game's wish, kept even when nothing can be shown, so that a later Refresh can honour
        /// it.
        /// </summary>
        private bool _requested;

        public BannerPosition Position { get; private set; }

        /// <summary>
        /// Read from the view itself, so there is no second flag to keep in step.
        /// </summary>
        public bool IsShowing => view.ActiveSelf;

        public void Request(BannerPosition position)
        {
            // Must be compared before Position is overwritten.
            bool moved = position != Position;
            _requested = true;
            Position = position;
            if (!network.Settings.IsReady(format) && !IsShowing)
                Log.Info($"AdNetwork: no {Describe(format)} ready; it shows once one is");
            // A hidden view is placed even at an unchanged position: the first request for Bottom,
            // the starting value, still needs its margin. Placing comes before Refresh so the view
            // appears in the right spot.
            if (moved || !IsShowing) Place();
            Refresh();
        }

        public void Release()
        {
            _requested = false;
            Refresh();
        }

        public void Refresh()
        {
            bool show = _requested && network.Settings.IsReady(format);
            // Repeated calls change nothing, so a creative is picked and counted only on the step
            // from hidden to shown. Losing readiness and regaining it counts as a second showing.
            if (show == IsShowing) return;
            if (show)
            {
                art.Creative = AdCreative.House[network.World.Random.Range(0, AdCreative.House.Length)];
                network.CountShown(format);
            }
            view.SetActive(show);
            Log.Info(show ? $"AdNetwork: {Describe(format)} shown at {Position}" : $"AdNetwork: {Describe(format)} hidden");
        }

        private void Place()
        {
            var rect = view.GetComponent<UiRect>()!;
            const float margin = 8f;
            // The custom offset is used as given, without the margin.
            if (Position == BannerPosition.Custom)
            {
                rect.SetAnchored(Anchors.TopLeft, network.CustomBannerOffset, size);
                return;
            }
            // An axis anchored at 0 moves in by 8, one at 1 by -8, and a centred one not at all:
            // an anchor of (1, 0) gives (-8, 8).
            var anchor = Anchor(Position);
            // Pushed in from the edges it touches, so it never sits flush against the frame.
            var inset = new Vector2(anchor.X switch { 0f => margin, 1f => -margin, _ => 0f },
                anchor.Y switch { 0f => margin, 1f => -margin, _ => 0f });
            rect.SetAnchored(anchor, inset, size);
        }
    }

    /// <summary>
    /// Bottom and Custom both fall to the last arm; Place deals with Custom before it asks.
    /// </summary>
    internal static Vector2 Anchor(BannerPosition position) => position switch
    {
        BannerPosition.Top => Anchors.Top,
        BannerPosition.TopLeft => Anchors.TopLeft,
        BannerPosition.TopRight => Anchors.TopRight,
        BannerPosition.Center => Anchors.Center,
        BannerPosition.CenterLeft => Anchors.Left,
        BannerPosition.CenterRight => Anchors.Right,
        BannerPosition.BottomLeft => Anchors.BottomLeft,
        BannerPosition.BottomRight => Anchors.BottomRight,
        _ => Anchors.Bottom,
    };

    private BannerSlot BuildBannerSlot(SceneObject root, string name, AdFormat format, Vector2 size, AdLayout layout)
    {
        // A provisional spot at the bottom edge; Place sets the real one on the first request.
        var view = AdUi.Child(root, name, Anchors.Bottom, Vector2.Zero, size);
        var art = view.AddComponent<AdArtwork>();
        art.Layout = layout;
        // A child with a clear fill, so that only its border shows over the artwork.
        var frame = AdUi.Fill(view, "Frame");
        var border = AdUi.Panel(frame, Color.Clear, blocksPointer: false);
        border.BorderThickness = 1.5f;
        border.BorderColor = new Color(255, 255, 255, 90);
        AdUi.Mark(view, format == AdFormat.Banner ? 16f : 18f, 4f);
        view.SetActive(false);
        return new BannerSlot(this, format, view, art, size);
    }
}
