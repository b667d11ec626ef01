using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.AI.Dressing;

/// <summary>
/// How an AI fighter is dressed: its warrior look, how much larger than a man it stands, and
/// which variant of its weapon it carries (plain iron for the rank and file, finer for guards).
/// </summary>
public sealed record EnemyLook(WarriorLook Figure, float Scale = 1f, int WeaponVariant = 0);

/// <summary>
/// The looks an enemy kind's <see cref="EnemyKind.Look"/> names. Foes wear warm colours (rust,
/// crimson, ochre, black lacquer) against the friends' cool blues and teals, and each kind its own
/// silhouette: the bandit's topknot and mask, the guard's crested helmet, the archer's hood and
/// scarf, the brute's bare head on a heavy frame, the recruit's on a slim one; the dead in grey-green skin and torn cloth.
/// </summary>
public static class EnemyLooks
{
    private static Color C(uint hex) => Color.FromHex(hex);

    // The player's friends: teal under a straw hat, never the colour of a foe.
    public static readonly EnemyLook Companion = new(new WarriorLook("Companion", C(0x2F7A78), C(0x173C40), C(0xC8C6B4), C(0x35545C),
        C(0x8CC7C0), C(0xE8742A), C(0xCB9A74), Headwear.StrawHat, ShoulderGuard.Plates, WarriorBuild.Medium), 1f, 1);

    public static readonly EnemyLook Bandit = new(new WarriorLook("Bandit", C(0x7A3324), C(0x33201B), C(0xA58F6C), C(0x5C4532),
        C(0x8E6A46), C(0xC0392B), C(0xC68E64), Headwear.Topknot, ShoulderGuard.None, WarriorBuild.Medium));

    private static readonly Dictionary<string, EnemyLook> ByName = new(StringComparer.Ordinal)
    {
        ["bandit"] = Bandit,
        ["guard"] = new(new WarriorLook("Guard", C(0x8E1C1C), C(0x241213), C(0x6B5B52), C(0x232326),
            C(0xC9A24A), C(0xD8B04A), C(0xC48A62), Headwear.CrestedHelmet, ShoulderGuard.Layered, WarriorBuild.Broad), 1f, 1),
        ["archer"] = new(new WarriorLook("Archer", C(0x8A7432), C(0x3C3520), C(0xB8A47A), C(0x5E4A2E),
            C(0xA88B50), C(0xB32E26), C(0xCC9670), Headwear.HoodAndScarf, ShoulderGuard.None, WarriorBuild.Slim)),
        ["brute"] = new(new WarriorLook("Brute", C(0x5A1712), C(0x231010), C(0x4A3A30), C(0x3A302E),
            C(0x8A7A6A), C(0xD04A1A), C(0xAE7650), Headwear.Bare, ShoulderGuard.Plates, WarriorBuild.Heavy), 1.12f, 2),
        ["zombie"] = new(new WarriorLook("Zombie", C(0x5E5A48), C(0x34302A), C(0x8A8068), C(0x4A4438),
            C(0x6A6450), C(0x6E2A22), C(0x8FA07A), Headwear.Bare, ShoulderGuard.None, WarriorBuild.Slim)
        { Ragged = true }),
        ["zombie_runner"] = new(new WarriorLook("ZombieRunner", C(0x4D585C), C(0x2A3034), C(0x7E7A6A), C(0x3E4448),
            C(0x5E6668), C(0x7A2C22), C(0x9CA886), Headwear.Bare, ShoulderGuard.None, WarriorBuild.Slim)
        { Ragged = true }, 0.97f),
        ["zombie_giant"] = new(new WarriorLook("ZombieGiant", C(0x4E4436), C(0x2A241C), C(0x6E6450), C(0x6A4A32),
            C(0x7A5A3A), C(0x6A2018), C(0x7E9070), Headwear.Bare, ShoulderGuard.Plates, WarriorBuild.Heavy)
        { Ragged = true }, 1.3f),
        ["intruder"] = new(new WarriorLook("Intruder", C(0x6E2430), C(0x1E1418), C(0x8C7C70), C(0x3A2A2E),
            C(0x9A6A5A), C(0xE0B040), C(0xC4906A), Headwear.HoodAndBand, ShoulderGuard.Plates, WarriorBuild.Medium)),
        ["intruder_runner"] = new(new WarriorLook("IntruderRunner", C(0x9A4A1E), C(0x3A1E12), C(0xB09A7A), C(0x5A3A24),
            C(0xB87A4A), C(0x2A2A2A), C(0xC99470), Headwear.HoodAndBand, ShoulderGuard.None, WarriorBuild.Slim)),
        ["intruder_giant"] = new(new WarriorLook("IntruderGiant", C(0x4A1E22), C(0x1C1012), C(0x6A5A50), C(0x2E2E32),
            C(0xA0804A), C(0xE0B040), C(0xB88660), Headwear.CrestedHelmet, ShoulderGuard.Layered, WarriorBuild.Heavy), 1.28f, 2),
        // The camp's raw hands: a bandit's colours washed out, no mask or topknot yet.
        ["recruit"] = new(new WarriorLook("Recruit", C(0xA0603A), C(0x4A3424), C(0xB8A482), C(0x6A5440),
            C(0x9A7A56), C(0xB0502E), C(0xC99A70), Headwear.Bare, ShoulderGuard.None, WarriorBuild.Slim)),
        ["companion"] = Companion,
    };

    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    /// <summary>Every named look, by the name the kinds file uses.</summary>
    public static IReadOnlyDictionary<string, EnemyLook> All => ByName;

    /// <summary>The look of that name; an unknown one is dressed as a bandit, with one warning per name.</summary>
    public static EnemyLook Get(string name)
    {
        if (ByName.TryGetValue(name, out var look)) return look;
        lock (Warned)
            if (Warned.Add(name)) Log.Warning($"There is no enemy look '{name}'; it is dressed as a bandit.");
        return Bandit;
    }

    /// <summary>What a fighter of <paramref name="kind"/> on <paramref name="side"/> wears: friends the companion's look whatever their kind.</summary>
    public static EnemyLook For(EnemyKind kind, Side side) => side == Side.Friend ? Companion : Get(kind.Look);
}
