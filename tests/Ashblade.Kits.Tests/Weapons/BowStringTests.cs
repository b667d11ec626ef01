/*
 * Checks that a bow's string follows BowString.Draw: its two halves must meet at the nock, a bad
 * draw must be brought into range, and a nocked arrow must clear the grip. Bows come from
 * WeaponBuilder, and the tests read the resulting transforms in the bow's own space, where drawing
 * moves the nock toward +Y.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Weapons;
using static Ashblade.Kits.Tests.Figures.FigureProbe;

namespace Ashblade.Kits.Tests.Weapons;

public sealed class BowStringTests
{
    private readonly World _world = new();

    /// <summary>
    /// Three variants by three draws, from slack to full: nine cases.
    /// </summary>
    public static TheoryData<int, float> Draws()
    {
        var data = new TheoryData<int, float>();
        foreach (int v in new[] { 0, 2, 5 })
            foreach (float d in new[] { 0f, 0.2f, BowString.FullDraw })
                data.Add(v, d);
        return data;
    }

    [Theory]
    [MemberData(nameof(Draws))]
    public void Both_halves_run_from_their_tips_to_the_nock_at_any_draw(int variant, float draw)
    {
        var bow = WeaponBuilder.Build(_world, WeaponKind.Bow, variant);
        var s = bow.RequireComponent<BowString>();

        s.Draw = draw;

        // The nock object sits ArrowSide off the string along X; taking that away gives the point
        // where the halves should meet.
        var nock = s.Nock.Transform.LocalPosition - new Vector3(BowString.ArrowSide, 0f, 0f);
        Assert.True(Near(nock, new Vector3(0f, WeaponMeshes.BraceHeight + draw, 0f)));
        foreach (var (name, end) in new[] { (BowString.UpperName, 1f), (BowString.LowerName, -1f) })
        {
            var half = bow.Find(name)!;
            // A half spans local z = 0 to 1, so transforming those two points gives its ends.
            var from = Vector3.Transform(Vector3.Zero, half.Transform.LocalMatrix);
            var to = Vector3.Transform(Vector3.UnitZ, half.Transform.LocalMatrix);
            // BowTip gives the upper tip; a factor of -1 on Z mirrors it for the lower half.
            Assert.True(Near(from, WeaponMeshes.BowTip(variant) * new Vector3(1f, 1f, end)), $"{name} starts off the tip");
            Assert.True(Near(to, nock), $"{name} ends at {to}, not at the nock {nock}");
            // The string keeps its thickness however long it is drawn.
            Assert.Equal(1f, half.Transform.LocalScale.X);
        }
    }

    /// <summary>
    /// Finite draws go to the nearer limit, but NaN and infinity both fall back to 0, so infinity
    /// does not mean a full draw.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, 0f)]
    [InlineData(2f, BowString.FullDraw)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_draw_out_of_range_is_held_to_the_bow(float asked, float held)
    {
        var s = WeaponBuilder.Build(_world, WeaponKind.Bow, 1).RequireComponent<BowString>();

        s.Draw = asked;

        Assert.Equal(held, s.Draw);
        Assert.All(new[] { s.Nock.Transform.LocalPosition.X, s.Nock.Transform.LocalPosition.Y }, c => Assert.True(float.IsFinite(c)));
    }

    [Fact]
    public void A_nocked_arrow_points_away_from_the_archer_beside_the_grip()
    {
        var bow = WeaponBuilder.Build(_world, WeaponKind.Bow, 3);
        var s = bow.RequireComponent<BowString>();
        s.Draw = 0.4f;
        var arrow = WeaponBuilder.BuildArrow(_world, s.Nock);

        // A dot product above 0.999 allows under 3 degrees off -Y, the direction opposite to the
        // draw.
        Assert.True(Vector3.Dot(arrow.Transform.Forward, -Vector3.UnitY) > 0.999f);
        var points = WorldPoints(arrow).ToList();
        // It passes the grip on the bow's side, not through the grip band.
        Assert.Contains(points, p => p.Y < 0f);
        Assert.All(points.Where(p => MathF.Abs(p.Y) < 0.03f), p => Assert.True(MathF.Abs(p.X) > 0.01f));
    }

    [Fact]
    public void Only_bows_carry_a_string()
    {
        Assert.Null(WeaponBuilder.Build(_world, WeaponKind.Sword, 0).GetComponent<BowString>());
        Assert.NotNull(WeaponBuilder.Build(_world, WeaponKind.Bow, 0).Find(BowString.NockName));
    }
}
