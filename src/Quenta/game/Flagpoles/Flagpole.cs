/*
 * Builds a pole from three instances of one template when it starts. CreateHolesRange must come
 * first, as it draws the band's start and length, from which the other two methods fill the rest,
 * so that the pieces cover 0 to cHeight without gap or overlap.
 */
using System;
using Quenta.Engine;
using Quenta.Essential;

namespace Quenta.Game;

/// <summary>A vertical pole of three sections: a marked band at a random height with a plain section below and above.</summary>
public sealed class Flagpole : Behaviour
{
    public const float cHeight = 20f;

    /// <summary>Least free length below and above the band.</summary>
    public const float cRedundancy = 2f;

    public const float cMinHolesRange = 5f;

    public const float cMaxHolesRange = 10f;

    /// <summary>The marked band.</summary>
    public PolePiece? HoleRange { get; private set; }

    public void CreateHolesRange(out float rangeStartY, out float range)
    {
        // Both numbers are drawn outside the try, so the plain sections can still be built when
        // creating the band fails.
        range = GameRandom.Range(cMinHolesRange, cMaxHolesRange);
        // A band of 6 may start from 2 to 12, which leaves at least 2 above it.
        rangeStartY = GameRandom.Range(cRedundancy, cHeight - cRedundancy - range);
        try
        {
            HoleRange = CreatePiece(rangeStartY, range);
            HoleRange.SetHoleRangeMaterial();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void CreateUp(float rangeStartY, float range)
    {
        try
        {
            // A band starting at 7 with length 6 ends at 13, leaving an upper section of 7.
            float startY = rangeStartY + range;
            CreatePiece(startY, cHeight - startY);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void CreateDown(float rangeStartY, float range)
    {
        try
        {
            CreatePiece(0f, rangeStartY);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Start()
    {
        CreateHolesRange(out float rangeStartY, out float range);
        CreateUp(rangeStartY, range);
        CreateDown(rangeStartY, range);
    }

    private PolePiece CreatePiece(float startY, float range)
    {
        PolePiece template = AssetTree.Singleton?.PolePieceTemplate
            ?? throw new InvalidOperationException("The registry has no pole piece template.");
        PolePiece piece = Instantiate(template, Transform);
        piece.Init(startY, range);
        return piece;
    }
}
