using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>
/// Two spheres joined by a rod. At every <see cref="GameState.Ready"/> one sphere is pinned to the first hole of
/// the working band and the other reaches as far as the next band's near end; while a finger is held down the
/// connector turns about the pinned sphere.
/// </summary>
public sealed class Connector : Behaviour
{
    private const float c_DegreeSpeed = 40f;

    public ConnectorSphere? Sphere1;

    public ConnectorSphere? Sphere2;

    public ConnectorRod? ConnectorRod;

    public TapBehaviour? TapBehaviour;

    private Transform? mFixedTrans;
    private Transform? mMovableTrans;
    private Transform? mHoleTrans;
    private Transform? mNextHoleRangeTrans;
    private RotationBehaviour? mRotationBehaviour;
    private bool mIsRotating;

    static Connector()
    {
        RunStatics.Register(static () => Instance = null);
    }

    public static Connector? Instance { get; private set; }

    public bool IsRotating => mIsRotating;

    /// <summary>The rotation component while turning.</summary>
    public RotationBehaviour? RotationBehaviour => mRotationBehaviour;

    public void OnReady()
    {
        try
        {
            Flagpoles flagpoles = Flagpoles.Instance ?? throw new InvalidOperationException("The scene has no flagpoles.");
            Flagpole working = flagpoles.WorkingFlagpole ?? throw new InvalidOperationException("The flagpoles have no working flagpole.");
            Flagpole next = flagpoles.NextFlagpole ?? throw new InvalidOperationException("The flagpoles have no next flagpole.");
            Transform hole = working.HoleRange?.Holes?.AllHoles[0].Transform
                ?? throw new InvalidOperationException("The working flagpole has no holes.");
            PolePiece nextRange = next.HoleRange ?? throw new InvalidOperationException("The next flagpole has no band.");
            PoleConnector top = nextRange.TopConnector ?? throw new InvalidOperationException("The next band has no top connector.");
            PoleConnector bottom = nextRange.BottomConnector ?? throw new InvalidOperationException("The next band has no bottom connector.");
            Init(hole, nextRange.Transform, top.Transform, bottom.Transform);
            CameraBehaviour camera = CameraBehaviour.Instance ?? throw new InvalidOperationException("The scene has no camera behaviour.");
            camera.Move(hole.Position, nextRange.Transform.Position);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>
    /// Pins the sphere on the side of the next band's near end to the hole's height and stretches the connector
    /// to reach that end: its top when the next band is higher, else its bottom.
    /// </summary>
    public void Init(Transform holeTrans, Transform nextHoleRangeTrans, Transform rangeTopTrans, Transform rangeBottomTrans)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(holeTrans);
            ArgumentNullException.ThrowIfNull(nextHoleRangeTrans);
            ArgumentNullException.ThrowIfNull(rangeTopTrans);
            ArgumentNullException.ThrowIfNull(rangeBottomTrans);
            ConnectorSphere sphere1 = Sphere1 ?? throw new InvalidOperationException("Connector '" + Name + "' has no first sphere.");
            ConnectorSphere sphere2 = Sphere2 ?? throw new InvalidOperationException("Connector '" + Name + "' has no second sphere.");
            mHoleTrans = holeTrans;
            mNextHoleRangeTrans = nextHoleRangeTrans;
            bool isNextHigher = IsNextHigher();
            ConnectorSphere fixedSphere = isNextHigher ? sphere1 : sphere2;
            ConnectorSphere movableSphere = isNextHigher ? sphere2 : sphere1;
            Transform target = isNextHigher ? rangeTopTrans : rangeBottomTrans;
            fixedSphere.SetFixedMaterial();
            movableSphere.SetMovableMaterial();
            mFixedTrans = fixedSphere.Transform;
            mMovableTrans = movableSphere.Transform;
            Transform.Position += new Vector3(0f, holeTrans.Position.Y - mFixedTrans.Position.Y, 0f);
            SetLength(Vector3.Distance(holeTrans.Position, target.Position));
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public bool IsNextHigher()
    {
        try
        {
            Transform hole = mHoleTrans ?? throw new InvalidOperationException("Connector '" + Name + "' has no hole yet.");
            Transform next = mNextHoleRangeTrans ?? throw new InvalidOperationException("Connector '" + Name + "' has no next band yet.");
            return hole.Position.Y <= next.Position.Y;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return false;
        }
    }

    /// <summary>World right when the next band is higher, else world left, so the free end swings towards it.</summary>
    public Vector3 GetAxis()
    {
        try
        {
            return IsNextHigher() ? Vector3.UnitX : -Vector3.UnitX;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return Vector3.Zero;
        }
    }

    /// <summary>Puts the movable sphere <paramref name="length"/> from the fixed one, keeping the line between them.</summary>
    public void SetLength(float length)
    {
        try
        {
            Transform fixedTrans = mFixedTrans ?? throw new InvalidOperationException("Connector '" + Name + "' has no fixed sphere yet.");
            Transform movableTrans = mMovableTrans ?? throw new InvalidOperationException("Connector '" + Name + "' has no movable sphere yet.");
            ConnectorRod rod = ConnectorRod ?? throw new InvalidOperationException("Connector '" + Name + "' has no rod.");
            Vector3 offset = movableTrans.Position - fixedTrans.Position;
            if (offset.LengthSquared() == 0f)
            {
                throw new InvalidOperationException("The spheres of connector '" + Name + "' share one place, so they give no direction.");
            }
            Vector3 direction = Vector3.Normalize(offset);
            movableTrans.Position = fixedTrans.Position + direction * length;
            rod.SetLength(fixedTrans, length, direction);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Starts a fresh rotation component turning the connector about the fixed sphere.</summary>
    public void StartRotate()
    {
        try
        {
            mIsRotating = true;
            Transform fixedTrans = mFixedTrans ?? throw new InvalidOperationException("Connector '" + Name + "' has no fixed sphere yet.");
            // Never two at once: they would add up to twice the speed.
            DropRotation();
            mRotationBehaviour = GameObject.AddComponent<RotationBehaviour>();
            mRotationBehaviour.StartRotateAround(fixedTrans.Position, GetAxis(), c_DegreeSpeed);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void StopRotate()
    {
        try
        {
            DropRotation();
            mIsRotating = false;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void OnTapped() => StartRotate();

    public void OnTapStopped() => StopRotate();

    protected override void Awake()
    {
        Instance = this;
        GameStateObservable.Singleton.Ready += OnReady;
        if (TapBehaviour is not null)
        {
            TapBehaviour.Tapped += OnTapped;
            TapBehaviour.TapStopped += OnTapStopped;
        }
    }

    protected override void OnDestroy()
    {
        GameStateObservable.Singleton.Ready -= OnReady;
        if (TapBehaviour is not null)
        {
            TapBehaviour.Tapped -= OnTapped;
            TapBehaviour.TapStopped -= OnTapStopped;
        }
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Halts the rotation component at once (its removal waits for the end of the frame) and forgets it.</summary>
    private void DropRotation()
    {
        if (mRotationBehaviour is null)
        {
            return;
        }
        mRotationBehaviour.CanRotate = false;
        Destroy(mRotationBehaviour);
        mRotationBehaviour = null;
    }
}
