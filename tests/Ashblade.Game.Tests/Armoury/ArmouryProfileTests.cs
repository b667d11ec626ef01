/*
 * Pins down how the armoury reads and writes the player's profile: the exact key names, which
 * unlock value counts as owned, and what happens to a selection that cannot be used. Tests put raw
 * values into an in-memory store, call PlayerPrefsManager or ArmouryProfile, then inspect the
 * store and the kept log lines. A bad selection is answered with variant 0 and reported, but the
 * stored value is left as it was.
 */
using System.Reflection;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Game.Armoury;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Armoury;

public sealed class ArmouryProfileTests
{
    private readonly MemoryKeyValueStore _store = new();

    /// <summary>
    /// The store, the profile's state and the log are static. The log is cleared as well because a
    /// test counts the lines in it.
    /// </summary>
    public ArmouryProfileTests()
    {
        Prefs.Store = _store;
        ArmouryProfile.ResetForTests();
        Log.ClearKept();
    }

    /// <summary>
    /// Finds the accessor by name, so one theory can cover the separate methods of each kind. A
    /// renamed accessor fails here at run time, not when compiling.
    /// </summary>
    private static object? Call(string name, params object[] args) =>
        typeof(PlayerPrefsManager).GetMethod(name, BindingFlags.Public | BindingFlags.Static)!.Invoke(null, args);

    public static TheoryData<string> Kinds => new(Enum.GetNames<SelectedWeaponType>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_per_kind_accessors_keep_the_keys_profiles_were_written_with(string kind)
    {
        // The keys as the profile has always held them, spelt out rather than built.
        string unlock = $"Unlock{kind}4", selected = $"CurrentlySelected{kind}";
        _store.SetInt(unlock, 3);
        _store.SetInt(selected, 2);

        Assert.Equal(3, Call($"GetUnlock{kind}", 4));
        Assert.Equal(2, Call($"GetCurrentlySelected{kind}"));

        Call($"SetUnlock{kind}", 5, 3);
        Call($"SetCurrentlySelected{kind}", 5);
        Assert.Equal(3, _store.GetInt($"Unlock{kind}5"));
        Assert.Equal(5, _store.GetInt(selected));
        // Comparing the whole set of keys also catches an accessor that writes an extra or
        // misspelt one. Both sides are sorted because the order of keys does not matter.
        Assert.Equal(new[] { unlock, $"Unlock{kind}5", selected }.Order(), _store.Snapshot.Keys.Order());
    }

    /// <summary>
    /// Each row holds a name, the profile to set up and the expected log line, where null means
    /// that nothing may be logged. A selection that was never written is normal and therefore
    /// silent.
    /// </summary>
    public static TheoryData<string, Action<IKeyValueStore>, string?> Selections => new()
    {
        { "owned", s => { s.SetInt("UnlockSword3", 3); s.SetInt("CurrentlySelectedSword", 3); }, null },
        { "never written", _ => { }, null },
        { "negative", s => s.SetInt("CurrentlySelectedSword", -1), "Profile: CurrentlySelectedSword is -1, which names no sword (0 to 5); the first one is used." },
        { "too large", s => s.SetInt("CurrentlySelectedSword", 6), "Profile: CurrentlySelectedSword is 6, which names no sword (0 to 5); the first one is used." },
        { "text", s => s.SetString("CurrentlySelectedSword", "katana"), "Profile: CurrentlySelectedSword holds no whole number, which names no sword; the first one is used." },
        { "a float", s => s.SetFloat("CurrentlySelectedSword", 2f), "Profile: CurrentlySelectedSword holds no whole number, which names no sword; the first one is used." },
        { "not bought", s => { s.SetInt("UnlockSword4", 1); s.SetInt("CurrentlySelectedSword", 4); }, "Profile: CurrentlySelectedSword is 4, a sword the profile does not own; the first one is used." },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void A_selection_that_names_no_owned_variant_is_the_first_with_a_log_line_and_is_left_in_the_profile(
        string name, Action<IKeyValueStore> profile, string? line)
    {
        profile(_store);
        // Copied before the call, so a correction written back to the profile would show up as a
        // difference.
        var before = _store.Snapshot.ToDictionary();

        // Asked twice on purpose: the log must still hold a single line, so a bad value is
        // reported once and not at each read.
        int equipped = ArmouryProfile.EquippedVariant(WeaponTable.Shared, SelectedWeaponType.Sword);
        ArmouryProfile.EquippedVariant(WeaponTable.Shared, SelectedWeaponType.Sword);

        Assert.Equal(line is null && name == "owned" ? 3 : 0, equipped);
        Assert.Equal(before, _store.Snapshot);
        var told = Log.Lines.Where(l => l.Contains("CurrentlySelectedSword")).ToArray();
        if (line is null) Assert.Empty(told);
        else Assert.Single(told, l => l.EndsWith(line, StringComparison.Ordinal));
    }

    [Fact]
    public void Only_an_unlock_value_of_3_owns()
    {
        // The value 4 shows that the test is for equality, not for at least 3, and -3 shows that
        // the sign counts.
        foreach (var (value, owned) in new[] { (3, true), (1, false), (0, false), (-3, false), (4, false) })
        {
            _store.SetInt("UnlockHammer2", value);
            Assert.Equal(owned, ArmouryProfile.IsOwned(SelectedWeaponType.Hammer, 2));
        }
        // The text "3" is not the whole number 3, so it does not count as owned.
        _store.SetString("UnlockHammer2", "3");
        Assert.False(ArmouryProfile.IsOwned(SelectedWeaponType.Hammer, 2));
    }
}
