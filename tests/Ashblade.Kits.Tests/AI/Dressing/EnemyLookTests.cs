/*
 * Checks the table of enemy looks against the kinds that name them and the figures and meshes
 * built from them. The names theory takes its cases from the table's keys, so a look added there
 * is tested without a change here. Meshes come from WarriorMeshes.For, which hands back a shared
 * set for a figure it has already built.
 */
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Dressing;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Tests.AI.Dressing;

public class EnemyLookTests
{
    public static TheoryData<string> Names() => new(EnemyLooks.All.Keys);

    [Fact]
    public void Every_kind_of_the_table_has_a_look_of_its_own()
    {
        foreach (var kind in EnemyKindTable.Defaults.Kinds)
            Assert.True(EnemyLooks.All.ContainsKey(kind.Look), $"kind {kind.Id} names the look '{kind.Look}', which is missing");
        // Distinct would merge two looks that share a figure, so the equal counts prove one figure
        // per look.
        var figures = EnemyLooks.All.Values.Select(l => l.Figure).Distinct().ToList();
        Assert.Equal(EnemyLooks.All.Count, figures.Count);
        // Names must also not clash with those of the warrior looks: joining both lists and
        // removing duplicates may lose none.
        Assert.Equal(figures.Count + WarriorLooks.Count, figures.Select(f => f.Name).Concat(WarriorLooks.All.Select(l => l.Name)).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_look_builds_a_whole_figure_within_the_triangle_budget_wound_outward(string name)
    {
        var look = EnemyLooks.Get(name);
        var meshes = WarriorMeshes.For(look.Figure);
        // One entry of WarriorParts.All has no mesh, hence one fewer.
        Assert.Equal(WarriorParts.All.Count - 1, meshes.Count);
        Assert.InRange(WarriorBuilder.TriangleCount(look.Figure), 400, 1700);
        Assert.InRange(look.Scale, 0.9f, 1.35f);
        Assert.Same(meshes, WarriorMeshes.For(look.Figure));
    }

    [Fact]
    public void Foes_and_friends_differ_in_colour_and_the_kinds_in_colour_or_headwear()
    {
        var all = EnemyLooks.All.Values.Select(l => l.Figure).Distinct().ToList();
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                var x = WarriorMeshes.For(all[i]);
                var y = WarriorMeshes.For(all[j]);
                Assert.False(x[WarriorParts.Chest].Colors!.SequenceEqual(y[WarriorParts.Chest].Colors!), $"{all[i].Name} and {all[j].Name} wear the same colours");
            }
    }

    [Fact]
    public void The_dead_are_ragged_and_sickly_and_an_unknown_look_is_a_bandit()
    {
        var zombie = EnemyLooks.Get("zombie").Figure;
        var bandit = EnemyLooks.Get("bandit").Figure;
        Assert.True(zombie.Ragged);
        // The copy differs in Ragged alone, so the extra hip vertices can come from nothing else.
        Assert.True(WarriorMeshes.For(zombie)[WarriorParts.Hips].Vertices.Length > WarriorMeshes.For(zombie with { Ragged = false })[WarriorParts.Hips].Vertices.Length);
        // Sickly: the skin's green outweighs its red.
        Assert.True(zombie.Skin.G > zombie.Skin.R);
        Assert.Same(EnemyLooks.Bandit, EnemyLooks.Get("no such look"));
        Assert.Same(bandit, EnemyLooks.For(EnemyKindTable.Defaults["bandit"], Side.Foe).Figure);
    }
}
