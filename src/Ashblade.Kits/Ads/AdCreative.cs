/*
 * Holds the fixed stock of creatives that the banner slots and the full-screen view pick from at
 * random each time an ad is shown, and that AdArtwork then draws.
 */
using Ashblade.Engine;

namespace Ashblade.Kits.Ads;

/// <summary>A house creative: made-up apps the network advertises when it has nothing else.</summary>
internal sealed record AdCreative(string Title, string Tagline, string CallToAction, Color Top, Color Bottom, Color Accent, AdMotif Motif)
{
    /// <summary>
    /// Must keep at least one entry, since AdArtwork starts from the first. Top is also the ink on
    /// the Accent pill, so the two colours need contrast.
    /// </summary>
    public static readonly AdCreative[] House =
    [
        new("Lantern Harbor", "Light the coast. Guide the ships home.", "PLAY FREE",
            Color.FromHex(0x0B1E3F), Color.FromHex(0x1F6E8C), Color.FromHex(0xFFC857), AdMotif.Sun),
        new("Orchard Tycoon", "Plant, harvest, sell. Grow an empire.", "INSTALL",
            Color.FromHex(0x1B4332), Color.FromHex(0x74C69D), Color.FromHex(0xFFE066), AdMotif.Dots),
        new("Comet Courier", "Deliver parcels across the galaxy.", "GET IT NOW",
            Color.FromHex(0x10002B), Color.FromHex(0x5A189A), Color.FromHex(0xF72585), AdMotif.Rings),
        new("Brick by Brick", "Stack the tallest tower in town.", "TRY IT",
            Color.FromHex(0x7F1D1D), Color.FromHex(0xF97316), Color.FromHex(0xFEF3C7), AdMotif.Stripes),
    ];
}

/// <summary>
/// Stripes is what DrawMotif's default case draws, so a new motif looks like stripes until it has a
/// case there.
/// </summary>
internal enum AdMotif { Sun, Dots, Rings, Stripes }

/// <summary>How a creative is laid out in its rect.</summary>
internal enum AdLayout { FullScreen, Banner, Box }
