namespace Ashblade.Kits.Figures;

/// <summary>
/// The horse's bones, by the names clips key. As with the warrior, each bone's origin is its
/// joint, rest rotations are the identity, the horse faces +Z with its right at +X. Legs are
/// named by end and side: FL front left, FR front right, HL hind left, HR hind right.
/// </summary>
public static class HorseParts
{
    public const string Root = "Root";
    /// <summary>The barrel, its joint at the middle of the body.</summary>
    public const string Body = "Body";
    /// <summary>Joint at the base of the neck over the chest.</summary>
    public const string Neck = "Neck";
    /// <summary>Joint at the poll, behind the ears.</summary>
    public const string Head = "Head";
    /// <summary>Rides on the neck from its base; keyed apart so it can toss at a gallop.</summary>
    public const string Mane = "Mane";
    /// <summary>Joint at the dock.</summary>
    public const string Tail = "Tail";
    public const string Saddle = "Saddle";
    public const string UpperLegFL = "UpperLeg.FL";
    public const string LowerLegFL = "LowerLeg.FL";
    public const string UpperLegFR = "UpperLeg.FR";
    public const string LowerLegFR = "LowerLeg.FR";
    public const string UpperLegHL = "UpperLeg.HL";
    public const string LowerLegHL = "LowerLeg.HL";
    public const string UpperLegHR = "UpperLeg.HR";
    public const string LowerLegHR = "LowerLeg.HR";

    /// <summary>Every bone with its parent (none for <see cref="Root"/>), parents before children.</summary>
    public static readonly IReadOnlyList<(string Part, string? Parent)> Hierarchy =
    [
        (Root, null),
        (Body, Root),
        (Neck, Body),
        (Head, Neck),
        (Mane, Neck),
        (Tail, Body),
        (Saddle, Body),
        (UpperLegFL, Body),
        (LowerLegFL, UpperLegFL),
        (UpperLegFR, Body),
        (LowerLegFR, UpperLegFR),
        (UpperLegHL, Body),
        (LowerLegHL, UpperLegHL),
        (UpperLegHR, Body),
        (LowerLegHR, UpperLegHR),
    ];

    public static readonly IReadOnlyList<string> All = Hierarchy.Select(h => h.Part).ToArray();

    /// <summary>The four legs as (upper, lower) pairs: front left, front right, hind left, hind right.</summary>
    public static readonly IReadOnlyList<(string Upper, string Lower)> Legs =
        [(UpperLegFL, LowerLegFL), (UpperLegFR, LowerLegFR), (UpperLegHL, LowerLegHL), (UpperLegHR, LowerLegHR)];
}

/// <summary>Where a rider and the reins attach to the horse.</summary>
public static class HorseSockets
{
    /// <summary>On the saddle: a seated rider's <see cref="WarriorParts.Hips"/> joint goes here, facing the socket's +Z.</summary>
    public const string Seat = "Socket.Seat";
    /// <summary>Where a seated rider's ankles rest.</summary>
    public const string StirrupL = "Socket.Stirrup.L";
    public const string StirrupR = "Socket.Stirrup.R";
    /// <summary>At the bit, on the head: where reins start.</summary>
    public const string Reins = "Socket.Reins";

    public static readonly IReadOnlyList<(string Socket, string Part)> All =
    [
        (Seat, HorseParts.Saddle),
        (StirrupL, HorseParts.Saddle),
        (StirrupR, HorseParts.Saddle),
        (Reins, HorseParts.Head),
    ];
}
