using System.Collections;
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Routines;
using Slideway.Game.Content;
using Slideway.Game.World;

namespace Slideway.Game.Highway;

/// <summary>
/// The endless highway: copies of the road templates laid end to end, and every piece the camera has left
/// two lengths behind moved to the front, so the road never ends and nothing is made or destroyed while
/// driving. A piece goes forward by the length of the whole pool, so pieces of different lengths never
/// leave a gap or overlap. A loading cover stays up for the first three seconds.
/// </summary>
public sealed class HR_RoadPooling : Behaviour
{
    public const string AllRoadsName = "All Roads";
    public const float CoverSeconds = 3f;

    /// <summary>One road template, in the order the pool lays them.</summary>
    public sealed class RoadObject
    {
        public GameObject? roadObject;
    }

    public Transform? reference;
    public bool animateNow = true;
    public int roadAmountInPool = 10;
    public float[] roadLength = [];
    public int asphaltLayer = 1 << GameLayers.Roads;
    public RoadObject[] roadObjects = [];
    public List<GameObject> roads = new();
    public float roadWidth = 13.5f;
    public int index;
    public GameObject? LOADING_COVER;
    public GameObject? LOADING_TEXT;
    public GameObject? WUX_LOGO;
    public GameObject? LOADING_EFFECT;
    public GameObject? START_FADE;
    public AUDIOLISTENER_MUTE_HIGHWAY? SOUND_SCRIPT;

    // where each template's road begins, measured from the template's own position along z: the generator
    // lays its pieces in place, so a piece's road need not start at its origin
    private float[] _roadStart = [];
    private float[] _pieceStart = [];
    private float _poolLength;

    /// <summary>The length of road the pool covers, end to end.</summary>
    public float PoolLength => _poolLength;

    /// <summary>Where piece <paramref name="piece"/>'s road begins along z.</summary>
    public float PieceStart(int piece) => _pieceStart[piece];

    /// <summary>The length of piece <paramref name="piece"/>'s road along z.</summary>
    public float PieceLength(int piece) => roadLength[piece % roadLength.Length];

    protected override void Start()
    {
        LOADING_COVER_ON();
        reference ??= Camera.Main?.Transform;
        roadLength = new float[roadObjects.Length];
        _roadStart = new float[roadObjects.Length];
        for (var i = 0; i < roadObjects.Length; i++)
        {
            roadLength[i] = GetRoadLength(i);
        }
        CreateRoads();
        StartRoutine(LOADING_COVER_OFF());
    }

    /// <summary>
    /// A template's length along z: the bounds of its renderers on the asphalt layer (one on the template's
    /// own object is left out), or of its first renderer when it has none there. Only the road counts, so a
    /// tree or a verge reaching past the road's end never opens a gap between pieces. It is measured where
    /// the template stands, which gives the same size as a copy at the origin without making one.
    /// </summary>
    public float GetRoadLength(int roadIndex)
    {
        var template = roadObjects[roadIndex].roadObject!;
        var renderers = template.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var asphalt = renderers.Where(r => r.GameObject != template && (asphaltLayer & (1 << r.GameObject.Layer)) != 0).ToList();
        var measured = asphalt.Count > 0 ? asphalt : renderers.Take(1).ToList();
        if (measured.Count == 0)
        {
            return 0f;
        }
        var bounds = measured.Skip(1).Aggregate(measured[0].WorldBounds, (all, r) => all.Union(r.WorldBounds));
        _roadStart[roadIndex] = bounds.Min.Z - template.Transform.Position.Z;
        return bounds.Size.Z;
    }

    public void CreateRoads()
    {
        var parent = new GameObject(AllRoadsName).Transform;
        roads.Clear();
        for (var copy = 0; copy < roadAmountInPool; copy++)
        {
            foreach (var road in roadObjects)
            {
                var template = road.roadObject!;
                var piece = GameObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation, parent);
                piece.SetActive(true);
                roads.Add(piece);
            }
        }
        _pieceStart = new float[roads.Count];
        _poolLength = 0f;
        for (var k = 0; k < roads.Count; k++)
        {
            var template = k % roadObjects.Length;
            _pieceStart[k] = k == 0 ? roads[0].Transform.Position.Z + _roadStart[0] : _pieceStart[k - 1] + PieceLength(k - 1);
            if (k > 0)
            {
                MoveTo(k, template);
            }
            _poolLength += PieceLength(k);
        }
        foreach (var road in roadObjects)
        {
            road.roadObject!.SetActive(false);
        }
        index = 0;
    }

    protected override void Update()
    {
        if (animateNow && reference is not null)
        {
            AnimateRoads();
        }
    }

    /// <summary>Moves every piece the camera has left two of its lengths behind to the front of the pool.</summary>
    public void AnimateRoads()
    {
        var cameraZ = reference!.Position.Z;
        for (var k = 0; k < roads.Count; k++)
        {
            if (cameraZ > _pieceStart[k] + 2f * PieceLength(k))
            {
                _pieceStart[k] += _poolLength;
                MoveTo(k, k % roadObjects.Length);
            }
        }
    }

    /// <summary>Moves the whole road back by <paramref name="distance"/> along z, as the world's origin shifts.</summary>
    public void ShiftBack(float distance)
    {
        for (var k = 0; k < roads.Count; k++)
        {
            _pieceStart[k] -= distance;
            MoveTo(k, k % roadObjects.Length);
        }
    }

    private void MoveTo(int piece, int template)
    {
        var t = roads[piece].Transform;
        t.Position = new Vector3(0f, t.Position.Y, _pieceStart[piece] - _roadStart[template]);
    }

    public void LOADING_COVER_ON() => SetCover(true);

    public IEnumerator LOADING_COVER_OFF()
    {
        yield return new WaitForSeconds(CoverSeconds);
        SetCover(false);
        START_FADE?.SetActive(true);
        SOUND_SCRIPT?.MUTE_OFF();
    }

    private void SetCover(bool on)
    {
        LOADING_COVER?.SetActive(on);
        LOADING_TEXT?.SetActive(on);
        WUX_LOGO?.SetActive(on);
        LOADING_EFFECT?.SetActive(on);
    }
}
