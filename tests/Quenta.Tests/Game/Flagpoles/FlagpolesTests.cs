/*
 * Checks how the row of flagpoles is built and how each pole is cut into sections with a band of
 * holes. Start makes a seeded host and the asset tree but steps no frame, so that a test can count
 * the frames in which poles appear. AssertSections then checks one pole from the ground up. A
 * separate test draws many hole pairs for the shortest band, where the bounds of the upper hole
 * come reversed.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using Quenta.Game;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class FlagpolesTests
{
    private const float c_Tolerance = 1e-4f;

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, 0f)]
    [InlineData(4, 3f)]
    [InlineData(5, -1.5f)]
    public void FivePolesStandFiveApartEachCoveredByThreeSectionsAroundABandWithinTheMargins(int seed, float rowHeight)
    {
        using HeadlessHost host = Start(seed);
        var rowObject = new GameObject(nameof(Flagpoles));
        // The height is set before the component is added; other than 0, it tells world heights
        // from heights within the pole.
        rowObject.Transform.Position = new Vector3(0f, rowHeight, 0f);
        Flagpoles row = rowObject.AddComponent<Flagpoles>();

        // One pole a frame: the row is not ready before the fifth stands.
        host.StepFrames(4);
        Assert.Equal(4, row.AllFlagpoles.Count);
        Assert.NotEqual(GameState.Ready, GameStateInfo.Singleton.State);
        host.StepFrames(6);
        Assert.Equal(GameState.Ready, GameStateInfo.Singleton.State);

        Assert.Equal(5, row.AllFlagpoles.Count);
        Assert.Same(row.AllFlagpoles[0], row.WorkingFlagpole);
        Assert.Same(row.AllFlagpoles[1], row.NextFlagpole);
        for (int i = 0; i < row.AllFlagpoles.Count; i++)
        {
            Flagpole flagpole = row.AllFlagpoles[i];
            Assert.Equal(i * Flagpoles.cMinSpace, flagpole.Transform.LocalPosition.Z, c_Tolerance);
            AssertSections(flagpole, rowHeight);
        }
    }

    [Fact]
    public void ABandOfFiveHasItsLowerHoleAtTheMiddleAndItsUpperHoleAnywhereBetweenItsReversedBounds()
    {
        using HeadlessHost host = Start(11);
        var uppers = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            Holes holes = EngineObject.Instantiate(AssetTree.Singleton!.HolesTemplate!);
            // With a band of 5 and a hole radius of 2.5, the lower hole has only 0 to go to, while
            // the upper hole's bounds run from 2.5 down to 5 / 2 - 2.5 = 0.
            holes.CreateHoles(Flagpole.cMinHolesRange);

            Assert.Equal(2, holes.AllHoles.Count);
            Assert.All(holes.AllHoles, hole => Assert.Same(holes.Transform, hole.Transform.Parent));
            Assert.Equal(0f, holes.AllHoles[0].Transform.LocalPosition.Y);
            float upper = holes.AllHoles[1].Transform.LocalPosition.Y;
            Assert.InRange(upper, 0f, Hole.cRadius);
            uppers.Add(upper);
        }
        // Forty draws spread over more than 1 show a real range; a draw that fell back to one
        // bound would give a spread of 0.
        Assert.True(uppers.Max() - uppers.Min() > 1f, "the reversed bounds gave one end only");
    }

    private static HeadlessHost Start(int seed)
    {
        HeadlessHost host = HeadlessHost.StartNew(new HostOptions
        {
            LogToConsole = false,
            Assemblies = [GameContent.Assembly],
            Seed = seed,
        });
        // The asset tree has to exist before the tests go on, since the hole template and the band
        // material are read from its singleton.
        GameTemplates.AddTo(new GameObject(nameof(AssetTree)));
        return host;
    }

    /// <summary>Sections end to end from the ground to the top, the band marked and at least 2 from either end, with its holes and collars.</summary>
    private static void AssertSections(Flagpole flagpole, float rowHeight)
    {
        AssetTree tree = AssetTree.Singleton!;
        // Sorted by height so that the order of the children does not matter and the band must
        // come out as the middle one.
        List<PolePiece> pieces = flagpole.GameObject.GetComponentsInChildren<PolePiece>().OrderBy(static p => p.StartY).ToList();
        Assert.Equal(3, pieces.Count);
        PolePiece band = flagpole.HoleRange!;
        Assert.Same(band, pieces[1]);
        Assert.InRange(band.Range, Flagpole.cMinHolesRange, Flagpole.cMaxHolesRange);
        Assert.InRange(band.StartY, Flagpole.cRedundancy, Flagpole.cHeight - Flagpole.cRedundancy - band.Range + c_Tolerance);

        float covered = 0f;
        foreach (PolePiece piece in pieces)
        {
            // covered is the top of the sections so far, so a gap or an overlap shows up as a
            // wrong StartY.
            Assert.Equal(covered, piece.StartY, c_Tolerance);
            // The model is one unit tall about the section's middle, so it spans exactly the section.
            Assert.Equal(piece.Range, piece.ModdeTrans!.LocalScale.Y, c_Tolerance);
            Assert.Equal(piece.StartY + piece.Range * 0.5f, piece.Transform.LocalPosition.Y, c_Tolerance);
            Assert.Equal(piece == band, piece.MeshRenderer!.SharedMaterial == tree.HoleRangeMaterial);
            covered += piece.Range;
        }
        Assert.Equal(Flagpole.cHeight, covered, c_Tolerance);

        IReadOnlyList<Hole> holes = band.Holes!.AllHoles;
        Assert.Equal(2, holes.Count);
        float half = band.Range * 0.5f;
        Assert.InRange(holes[0].Transform.LocalPosition.Y, Hole.cRadius - half - c_Tolerance, c_Tolerance);
        // The upper hole's bounds come reversed for every band shorter than 10.
        float upperFrom = MathF.Min(Hole.cRadius, half - Hole.cRadius), upperTo = MathF.Max(Hole.cRadius, half - Hole.cRadius);
        // For a band of 8, half is 4 and the range is 1.5 to 2.5; for one of 12 it would be 2.5 to
        // 3.5.
        Assert.InRange(holes[1].Transform.LocalPosition.Y, upperFrom - c_Tolerance, upperTo + c_Tolerance);
        Assert.Equal(rowHeight + band.StartY, band.BottomConnector!.Transform.Position.Y, c_Tolerance);
        Assert.Equal(rowHeight + band.StartY + band.Range, band.TopConnector!.Transform.Position.Y, c_Tolerance);
        Assert.Null(pieces[0].Holes);
        Assert.Null(pieces[2].TopConnector);
    }
}
