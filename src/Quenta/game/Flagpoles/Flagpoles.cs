using System;
using System.Collections;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>The row of flagpoles along local Z, one made per frame; asks for <see cref="GameState.Ready"/> once all stand.</summary>
public sealed class Flagpoles : Behaviour
{
    /// <summary>Least distance along local Z between neighbouring flagpoles.</summary>
    public const float cMinSpace = 5f;

    /// <summary>Greatest distance along local Z between neighbouring flagpoles.</summary>
    public const float cMaxSpace = 5f;

    private const int c_FlagpoleCount = 5;
    private const float c_ReadyDelay = 0.02f;

    private readonly List<Flagpole> mFlatpoles = new();

    static Flagpoles()
    {
        RunStatics.Register(static () => Instance = null);
    }

    public static Flagpoles? Instance { get; private set; }

    /// <summary>The flagpoles made so far, in row order.</summary>
    public IReadOnlyList<Flagpole> AllFlagpoles => mFlatpoles;

    public Flagpole? WorkingFlagpole { get; private set; }

    public Flagpole? NextFlagpole { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start() => StartRoutine(CreateFlagpolses());

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator CreateFlagpolses()
    {
        Flagpole template = AssetTree.Singleton?.FlagpoleTemplate
            ?? throw new InvalidOperationException("The registry has no flagpole template.");
        for (int i = 0; i < c_FlagpoleCount; i++)
        {
            Flagpole flagpole = Instantiate(template, Transform);
            float z = mFlatpoles.Count == 0 ? 0f : mFlatpoles[^1].Transform.LocalPosition.Z + GameRandom.Range(cMinSpace, cMaxSpace);
            flagpole.Transform.SetLocalPosZ(z);
            mFlatpoles.Add(flagpole);
            yield return null;
        }
        WorkingFlagpole = mFlatpoles[0];
        NextFlagpole = mFlatpoles[1];
        GameStateInfo.Singleton.LazyUpdate(GameState.Ready, c_ReadyDelay);
    }
}
