using System.Text.RegularExpressions;
using Ashblade.Game.Content;
using Weapon = Ashblade.Game.Profile.PlayerUIManager.CurrentlyEquipedWeapon;

namespace Ashblade.Game.Profile;

public sealed partial class GameData
{
    // Defend the Base hands the player the bow and nothing else; the second campaign leaves the
    // weapons as the scene has them, so none of its texts may promise one.
    private static readonly MissionWeapons DefendTheBase = new([], Weapon.Bow, null);
    private static readonly MissionWeapons NoPromise = new([], null, null);

    /// <summary>
    /// The mission texts that disagree with the weapons their mission gives: a text naming a kind
    /// the mission never offers, or telling the player they fight without a weapon when the
    /// mission puts one in their hand.
    /// </summary>
    public IReadOnlyList<ContentProblem> CheckMissionTexts()
    {
        var problems = new List<ContentProblem>();
        for (int i = 0; i < levelWeapons_StoryOne.Length; i++)
        {
            var plan = levelWeapons_StoryOne[i];
            Check(problems, nameof(levelName_StoryOne), levelName_StoryOne, i, plan);
            Check(problems, nameof(levelObjectives_StoryOne), levelObjectives_StoryOne, i, plan);
            Check(problems, nameof(levelHints_StoryOne), levelHints_StoryOne, i, plan);
        }
        for (int i = 0; i < levelObjectives_StoryTwo.Length; i++)
            Check(problems, nameof(levelObjectives_StoryTwo), levelObjectives_StoryTwo, i, NoPromise);
        for (int i = 0; i < levelHints_StoryTwo.Length; i++)
            Check(problems, nameof(levelHints_StoryTwo), levelHints_StoryTwo, i, NoPromise);
        CheckText(problems, nameof(defendBaseModeObjective), "Defend the Base", defendBaseModeObjective, DefendTheBase);
        return problems;
    }

    private static void Check(List<ContentProblem> problems, string field, string[] texts, int index, MissionWeapons plan)
    {
        if (index < texts.Length)
            CheckText(problems, $"{field}[{index}]", $"mission index {index}", texts[index], plan);
    }

    private static void CheckText(List<ContentProblem> problems, string field, string mission, string text, MissionWeapons plan)
    {
        foreach (var (kind, word) in Words.Kinds)
            if (!plan.Kinds.Contains(kind) && word.IsMatch(text))
                problems.Add(new ContentProblem(field, $"{mission} names the {WordOf(kind)}, which it never offers ({Offer(plan)})"));
        if (plan.StartsArmed && Words.EmptyHanded.Match(text) is { Success: true } m)
            problems.Add(new ContentProblem(field,
                $"{mission} says \"{m.Value}\", yet it puts the {WordOf(plan.Equip!.Value)} in hand at the start"));
    }

    private static string Offer(MissionWeapons plan) =>
        plan.Kinds.Count == 0
            ? "it offers no weapon"
            : "it offers " + string.Join(", ", plan.Kinds.Order().Select(WordOf));

    private static class Words
    {
        // A kind is named by its word or its plural; "crossbow" and "elbow" name no bow.
        public static readonly (Weapon Kind, Regex Word)[] Kinds = WeaponWords
            .Where(p => p.Value != Weapon.None)
            .Select(p => (p.Value, new Regex($@"\b{p.Key}(e?s)?\b", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)))
            .ToArray();

        public static readonly Regex EmptyHanded = new(
            @"\b(no weapon|unarmed|bare[- ]hand(s|ed)?|empty[- ]hand(s|ed)?|fists?|nothing in hand)\b",
            RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    }
}
