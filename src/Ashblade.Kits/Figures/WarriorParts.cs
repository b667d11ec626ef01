namespace Ashblade.Kits.Figures;

/// <summary>
/// The warrior's bones, by the names clips key. Every bone is a scene object whose origin is its
/// joint (a shoulder, a knee), so turning it swings what hangs below; at rest every bone's local
/// rotation is the identity, the figure faces +Z, its right side is +X and limbs hang along -Y.
/// ".L" and ".R" are the warrior's own left and right.
/// </summary>
public static class WarriorParts
{
    /// <summary>On the ground between the feet; moves the whole body (a jump's lift, a fall).</summary>
    public const string Root = "Root";
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string UpperArmL = "UpperArm.L";
    public const string LowerArmL = "LowerArm.L";
    public const string HandL = "Hand.L";
    public const string UpperArmR = "UpperArm.R";
    public const string LowerArmR = "LowerArm.R";
    public const string HandR = "Hand.R";
    public const string UpperLegL = "UpperLeg.L";
    public const string LowerLegL = "LowerLeg.L";
    public const string FootL = "Foot.L";
    public const string UpperLegR = "UpperLeg.R";
    public const string LowerLegR = "LowerLeg.R";
    public const string FootR = "Foot.R";

    /// <summary>Every bone with its parent (none for <see cref="Root"/>), parents before children.</summary>
    public static readonly IReadOnlyList<(string Part, string? Parent)> Hierarchy =
    [
        (Root, null),
        (Hips, Root),
        (Spine, Hips),
        (Chest, Spine),
        (Neck, Chest),
        (Head, Neck),
        (UpperArmL, Chest),
        (LowerArmL, UpperArmL),
        (HandL, LowerArmL),
        (UpperArmR, Chest),
        (LowerArmR, UpperArmR),
        (HandR, LowerArmR),
        (UpperLegL, Hips),
        (LowerLegL, UpperLegL),
        (FootL, LowerLegL),
        (UpperLegR, Hips),
        (LowerLegR, UpperLegR),
        (FootR, LowerLegR),
    ];

    /// <summary>Every bone's name, in <see cref="Hierarchy"/> order.</summary>
    public static readonly IReadOnlyList<string> All = Hierarchy.Select(h => h.Part).ToArray();
}

/// <summary>
/// Empty scene objects on the warrior's bones where things attach. A socket's axes are its bone's:
/// for a hand, +Z is where the thumb points (forward while the arm hangs), -Y toward the fingers.
/// </summary>
public static class WarriorSockets
{
    /// <summary>In the right fist: a weapon's grip point goes here (see the weapon meshes' frame).</summary>
    public const string WeaponHand = "Socket.WeaponHand";
    /// <summary>In the left fist: the shield's handle, or the bow's grip.</summary>
    public const string OffHand = "Socket.OffHand";
    /// <summary>Between the shoulder blades, on the back's surface: sword, hammer, bow and shield sheathed.</summary>
    public const string Back = "Socket.Back";
    public const string HipL = "Socket.Hip.L";
    public const string HipR = "Socket.Hip.R";

    /// <summary>Every socket with the bone that carries it.</summary>
    public static readonly IReadOnlyList<(string Socket, string Part)> All =
    [
        (WeaponHand, WarriorParts.HandR),
        (OffHand, WarriorParts.HandL),
        (Back, WarriorParts.Chest),
        (HipL, WarriorParts.Hips),
        (HipR, WarriorParts.Hips),
    ];
}
