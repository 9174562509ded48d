/*
 * Answers requests for entities in two steps: it picks locations, then takes an object from a pool
 * for each usable one. For several entities, a Fill method clears and fills the shared location
 * buffer, drawing a weighted spawnpoint when none is named, and PlaceAtLocations reads the buffer
 * slot by slot and empties it; a single location is returned directly and goes through CreateAt.
 * The weight, candidate and location buffers belong to the controller and are reused, so two
 * requests must not overlap. Setup has to run before creation, because CreateEntityObject accepts
 * only types that Setup has entered in the count table. DestroyEntityObject lowers the same counts
 * when an entity goes back.
 */
using System.Globalization;
using System.Numerics;
using MelonGuard.Diagnostics;
using MelonGuard.Platform;
using MelonGuard.Platform.Physics;
using MelonGuard.Pool;
using MelonGuard.Startup;
using MelonGuard.Util;

namespace MelonGuard.GameWorld;

/// <summary>
/// Decides where bugs, spiders, coins and webs appear, and takes them from the pools or gives them back.
/// <para>Bugs come from spawnpoints at the edge of the field, each in some of the six groups; a short memory
/// of recently used points makes the next choice favour the others. Coins go anywhere in a ring of the field
/// (the spawning bounds). A count per entity type says how many are out in play.</para>
/// <para>(0, 0, 0) means "no location" throughout: every location operation answers it (or an empty array)
/// when it cannot place anything, and every creation refuses it. Nothing here throws; a refusal is logged
/// only with <see cref="ControlFlags.EnableConsoleLogs"/>.</para>
/// </summary>
public sealed class SpawnController : Controller<SpawnController>
{
    /// <summary>
    /// The numbers serve as indexes: GetRandomEntityTypeFromGroup walks 0 to EntityTypeCount - 1
    /// and casts the drawn index back to a type, and RunStatistics sizes its counters as
    /// BigSpiderWeb + 1. A new kind must take the next free number, and both places must follow it.
    /// </summary>
    public enum EntityType
    {
        SmallSpider = 0,
        WebSpider = 1,
        BigSpider = 2,
        SmallBug = 3,
        Coin = 4,
        HardBug = 5,
        StinkBug = 6,
        SmallSpiderWeb = 7,
        BigSpiderWeb = 8,
    }

    public enum EntityGroup
    {
        Inanimate = 0,
    }

    /// <summary>
    /// Bits of their own, not shifts of the EntityType numbers: HardBug is type 5 but bit 16, while
    /// 1 &lt;&lt; 5 = 32 is StinkBug. Name the flag rather than computing it from a type.
    /// </summary>
    [Flags]
    public enum SpawnpointGroupFlag
    {
        SmallSpider = 1,
        WebSpider = 2,
        BigSpider = 4,
        SmallBug = 8,
        HardBug = 16,
        StinkBug = 32,
    }

    [Flags]
    public enum ControlFlags
    {
        DrawGizmos = 1,
        EnableConsoleLogs = 2,
        /// <summary>
        /// While this is off, candidates are accepted untested and the number of placement attempts
        /// has no effect.
        /// </summary>
        EnableObjectSpawnAvoidance = 4,
        EnableSpawningBounds = 8,
        /// <summary>
        /// While this is off, a spawnpoint yields its own position once, however many locations are
        /// requested, and the layout settings are not consulted.
        /// </summary>
        EnableMultipleEntitiesSpawningFromSinglePoint = 16,
    }

    public enum MultipleEntitySetting
    {
        /// <summary>
        /// Each slot is scattered on its own within the spawnpoint's radius range, and may be tried
        /// several times when avoidance is on.
        /// </summary>
        Randomly = 0,
        /// <summary>
        /// Slots are laid out by index on a circle around the spawnpoint; a blocked one is given up
        /// without a second try.
        /// </summary>
        WithEqualSpacing = 1,
    }

    public enum EqualSpacingDistanceSetting
    {
        Equivalent = 0,
        Randomised = 1,
    }

    public enum LocationSelectionMode
    {
        /// <summary>
        /// Spawnpoint IDs and groups passed along with this mode are ignored.
        /// </summary>
        UseBounds = 0,
        UseSpawnpoints = 1,
    }

    private const string NoSpawnpointsMessage = "No Spawnpoints currently exist! Please add at least one spawnpoint to use this functionality";
    private const string NoGroupSpawnpointsMessage = "No Spawnpoints of the selected Group currently exist! Please add at least one spawnpoint to this group to use this functionality";
    private const string SpawnerDisabledMessage = "Selected Spawner is currently disabled. Please enable this spawnpoint to use it.";
    private const string BoundsDisabledMessage = "Spawning Bounds is not enabled. Please toggle EnableSpawningBounds to use this functionality.";
    private const string InvalidLocationMessage = "Invalid Spawn Location, cancelling Creating Entity";
    private const string InvalidSpawnpointID = "Invalid Spawnpoint";
    /// <summary>
    /// One more than the highest EntityType value (BigSpiderWeb, 8). A type numbered beyond it
    /// would never be drawn from a group.
    /// </summary>
    private const int EntityTypeCount = 9;

    // Room for every kind and a crowd's worth of choices from the start, so no spawn in play grows them.
    private readonly Dictionary<EntityType, int> _currentEntityCount = new(16);
    /// <summary>
    /// SpawnpointDataList hands out this very list, so a caller's changes take effect here at once.
    /// Lookups by ID return the first match, which makes unique IDs a precondition.
    /// </summary>
    private readonly List<SpawnpointData> _spawnpointDataList = new();
    /// <summary>
    /// One entry per use, not per spawnpoint: an ID used twice stands here twice, and RecentUses
    /// counts those entries.
    /// </summary>
    private readonly List<string> _recentSpawnersSelectedList = new();
    /// <summary>
    /// At 0 the memory is switched off in effect: an added use makes the count 1, which is above 0,
    /// and is removed again at once.
    /// </summary>
    private int _maximumSpawnerMemory = 8;
    private ControlFlags _controlFlags;
    private bool _drawGizmosWhenNotSelected;
    private Color _innerSpawnBoundsColour = new(0f, 1f, 1f, 1f);
    private Color _outerSpawnBoundsColour = new(0f, 1f, 0f, 1f);
    private Color _innerSpawnRangeRadiusColour = new(1f, 0.92156863f, 0.015686275f, 1f);
    private Color _outerSpawnRangeRadiusColour = new(1f, 0f, 0f, 1f);
    private LayerMask _objectsToAvoidLayerMask = LayerMask.Nothing;
    private float _objectAvoidanceRadius;
    /// <summary>
    /// Read only when avoidance is on. At 0 or less the attempt loops do not run, so those
    /// placements come back as no location.
    /// </summary>
    private int _maximumPlacementAttemptsBeforeCancelling = 1;
    private Vector2 _spawningBoundOrigin;
    private float _spawningOuterBoundsWidth;
    private float _spawningOuterBoundsHeight;
    private float _spawningInnerBoundsWidth;
    private float _spawningInnerBoundsHeight;
    private MultipleEntitySetting _multipleEntitySetting = MultipleEntitySetting.Randomly;
    private EqualSpacingDistanceSetting _equalSpacingDistanceFromCenter = EqualSpacingDistanceSetting.Equivalent;

    // Reused for every request, so spawning during play allocates only the arrays it hands back.
    private readonly List<float> _weights = new(64);
    /// <summary>
    /// Holds the spawnpoints of one group between GatherGroup and the draw; an index drawn from the
    /// weights is an index into this list.
    /// </summary>
    private readonly List<SpawnpointData> _candidates = new(64);
    /// <summary>
    /// A blocked slot is stored as (0, 0, 0) rather than left out, so that entry i goes on
    /// belonging to requested entity i.
    /// </summary>
    private readonly List<Vector3> _locations = new(64);

    /// <summary>Entities out in play, per type.</summary>
    public IReadOnlyDictionary<EntityType, int> CurrentEntityCount => _currentEntityCount;

    /// <summary>Every spawnpoint, in the designer's order.</summary>
    public List<SpawnpointData> SpawnpointDataList => _spawnpointDataList;

    /// <summary>IDs of recently used spawnpoints, oldest first.</summary>
    public IReadOnlyList<string> RecentSpawnersSelectedList => _recentSpawnersSelectedList;

    /// <summary>
    /// This and the settings below are init-only and nothing in the class reassigns them, so they
    /// stay fixed once the controller is built.
    /// </summary>
    public int MaximumSpawnerMemory { get => _maximumSpawnerMemory; init => _maximumSpawnerMemory = value; }

    public ControlFlags Flags { get => _controlFlags; init => _controlFlags = value; }

    public bool DrawGizmosWhenNotSelected { get => _drawGizmosWhenNotSelected; init => _drawGizmosWhenNotSelected = value; }

    public Color InnerSpawnBoundsColour { get => _innerSpawnBoundsColour; init => _innerSpawnBoundsColour = value; }

    public Color OuterSpawnBoundsColour { get => _outerSpawnBoundsColour; init => _outerSpawnBoundsColour = value; }

    public Color InnerSpawnRangeRadiusColour { get => _innerSpawnRangeRadiusColour; init => _innerSpawnRangeRadiusColour = value; }

    public Color OuterSpawnRangeRadiusColour { get => _outerSpawnRangeRadiusColour; init => _outerSpawnRangeRadiusColour = value; }

    /// <summary>Colliders on these layers block a placement (bounds placements and several-around-one-point layouts).</summary>
    public LayerMask ObjectsToAvoidLayerMask { get => _objectsToAvoidLayerMask; init => _objectsToAvoidLayerMask = value; }

    /// <summary>Radius of the free circle a placement needs.</summary>
    public float ObjectAvoidanceRadius { get => _objectAvoidanceRadius; init => _objectAvoidanceRadius = value; }

    /// <summary>
    /// How many candidates are drawn for one slot while avoidance is on. Reaching the limit with
    /// nothing free gives no location, not the last blocked candidate.
    /// </summary>
    public int MaximumPlacementAttemptsBeforeCancelling { get => _maximumPlacementAttemptsBeforeCancelling; init => _maximumPlacementAttemptsBeforeCancelling = value; }

    public Vector2 SpawningBoundOrigin { get => _spawningBoundOrigin; init => _spawningBoundOrigin = value; }

    public float SpawningOuterBoundsWidth { get => _spawningOuterBoundsWidth; init => _spawningOuterBoundsWidth = value; }

    public float SpawningOuterBoundsHeight { get => _spawningOuterBoundsHeight; init => _spawningOuterBoundsHeight = value; }

    public float SpawningInnerBoundsWidth { get => _spawningInnerBoundsWidth; init => _spawningInnerBoundsWidth = value; }

    public float SpawningInnerBoundsHeight { get => _spawningInnerBoundsHeight; init => _spawningInnerBoundsHeight = value; }

    public MultipleEntitySetting MultipleEntityLayout { get => _multipleEntitySetting; init => _multipleEntitySetting = value; }

    public EqualSpacingDistanceSetting EqualSpacingDistanceFromCenter { get => _equalSpacingDistanceFromCenter; init => _equalSpacingDistanceFromCenter = value; }

    protected override void Awake()
    {
        // When the claim fails, Setup is skipped and the count table stays empty, so
        // CreateEntityObject on this instance refuses all types.
        if (!Claim()) return;
        Setup();
    }

    protected override void OnDestroy() => Release();

    /// <summary>Forgets the recently used spawnpoints and counts every entity type of the entity asset as none out.</summary>
    public void Setup()
    {
        // Both are cleared before the asset is looked up, so without an asset the table ends up
        // empty and creation is refused. Entities already out are not returned to their pools
        // here; only their counts are forgotten.
        _recentSpawnersSelectedList.Clear();
        _currentEntityCount.Clear();
        var asset = AssetController.Of(World)?.EntityAsset;
        if (asset is null) return;
        // The zero entries are more than a starting count: CreateEntityObject takes a type's
        // presence in this table as leave to create it.
        foreach (var type in asset.EntityDataDictionary.Keys) _currentEntityCount[type] = 0;
    }

    // ---- Locations ----

    /// <summary>One location in the ring between the inner and outer spawning bounds.</summary>
    public Vector3 GetSpawnpointWithinBounds()
    {
        if (!Has(ControlFlags.EnableSpawningBounds))
        {
            LogError(BoundsDisabledMessage);
            return Vector3.Zero;
        }
        if (!Has(ControlFlags.EnableObjectSpawnAvoidance)) return BoundsCandidate();

        // Every attempt is drawn even after a free one, so a seeded game draws the same numbers whatever the field holds.
        var found = Vector3.Zero;
        // The last free candidate wins, not the first: with three attempts that are free, blocked
        // and free, the third is returned. If none is free, the result stays (0, 0, 0).
        for (int i = 0; i < _maximumPlacementAttemptsBeforeCancelling; i++)
        {
            var candidate = BoundsCandidate();
            if (IsFree(candidate, _objectsToAvoidLayerMask)) found = candidate;
        }
        return found;
    }

    /// <summary>
    /// One location from a named spawnpoint: its exact position, or a scattered one when several
    /// entities per point are allowed and the layout is random. An unknown or disabled spawnpoint
    /// gives no location and is not noted in the memory.
    /// </summary>
    public Vector3 GetSpawnLocationFromPoint(string spawnpointID)
    {
        if (_spawnpointDataList.Count == 0)
        {
            LogError(NoSpawnpointsMessage);
            return Vector3.Zero;
        }
        var spawnpoint = GetSpawnerDataByID(spawnpointID);
        if (spawnpoint is null)
        {
            LogNoSpawner(spawnpointID);
            return Vector3.Zero;
        }
        if (!spawnpoint.Enabled)
        {
            LogError(SpawnerDisabledMessage);
            return Vector3.Zero;
        }

        // The use is noted before the free-space test, so a spawnpoint whose surroundings are
        // blocked still loses weight in the next draw.
        AddSpawnerToMemory(spawnpoint);
        var point = PositionOf(spawnpoint);
        if (!Has(ControlFlags.EnableMultipleEntitiesSpawningFromSinglePoint)) return point;

        bool avoid = Has(ControlFlags.EnableObjectSpawnAvoidance);
        // One location has nothing to be spaced from, so the point itself is used, as LayOutAround
        // does for a count of 1. The test here is against the default raycast layers, so
        // _objectsToAvoidLayerMask has no influence.
        if (_multipleEntitySetting == MultipleEntitySetting.WithEqualSpacing)
            return !avoid || IsFree(point, LayerMask.DefaultRaycastLayers) ? point : Vector3.Zero;

        if (!avoid) return ScatteredCandidate(point, spawnpoint);
        var found = Vector3.Zero;
        // As with the bounds, all attempts are drawn and the last free candidate is kept, so the
        // number of draws does not depend on what stands nearby.
        for (int i = 0; i < _maximumPlacementAttemptsBeforeCancelling; i++)
        {
            var candidate = ScatteredCandidate(point, spawnpoint);
            if (IsFree(candidate, LayerMask.DefaultRaycastLayers)) found = candidate;
        }
        return found;
    }

    /// <summary>
    /// The array has one entry per requested location, with (0, 0, 0) for blocked ones; a single
    /// entry when several per point are not allowed; and none when the spawnpoint is unknown or
    /// disabled.
    /// </summary>
    public Vector3[] GetSpawnLocationsFromPoint(string spawnpointID, int numberOfSpawnpointsRequested)
    {
        FillLocationsFromPoint(spawnpointID, numberOfSpawnpointsRequested);
        return TakeLocations();
    }

    public Vector3 GetSpawnLocationFromRandomPoint()
    {
        if (_spawnpointDataList.Count == 0)
        {
            LogError(NoSpawnpointsMessage);
            return Vector3.Zero;
        }
        // The drawn index is turned back into an ID and looked up again, so the checks and the
        // note in the memory happen in one place. Should the draw land on a disabled spawnpoint,
        // that lookup refuses it.
        int index = ChooseRecencyWeighted(_spawnpointDataList);
        return GetSpawnLocationFromPoint(_spawnpointDataList[index].SpawnpointID);
    }

    public Vector3[] GetSpawnLocationsFromRandomPoint(int numberOfSpawnpointsRequested)
    {
        FillLocationsFromRandomPoint(numberOfSpawnpointsRequested);
        return TakeLocations();
    }

    /// <summary>
    /// The draw among the group's members weighs recent use only; the designer's base weight plays
    /// no part here, unlike in FillLocationsFromRandomPoint.
    /// </summary>
    public Vector3 GetSpawnLocationFromRandomGroup(SpawnpointGroupFlag spawnpointGroup)
    {
        if (_spawnpointDataList.Count == 0)
        {
            LogError(NoSpawnpointsMessage);
            return Vector3.Zero;
        }
        if (!GatherGroup(spawnpointGroup))
        {
            LogError(NoGroupSpawnpointsMessage);
            return Vector3.Zero;
        }
        int index = ChooseRecencyWeighted(_candidates);
        // The member is taken out before the buffer is cleared, as the index means nothing
        // afterwards.
        var chosen = _candidates[index];
        _candidates.Clear();
        return GetSpawnLocationFromPoint(chosen.SpawnpointID);
    }

    public Vector3[] GetSpawnLocationsFromPointInGroup(SpawnpointGroupFlag spawnpointGroup, int numberOfSpawnpointsRequested)
    {
        FillLocationsFromGroup(spawnpointGroup, numberOfSpawnpointsRequested);
        return TakeLocations();
    }

    /// <summary>
    /// The Fill methods leave their result in _locations, and the caller must consume it through
    /// TakeLocations or PlaceAtLocations before the next request.
    /// </summary>
    private void FillLocationsFromPoint(string spawnpointID, int count)
    {
        // Clearing comes before the checks, so a refused request leaves an empty buffer and not
        // the locations of an earlier one.
        _locations.Clear();
        if (_spawnpointDataList.Count == 0)
        {
            LogError(NoSpawnpointsMessage);
            return;
        }
        var spawnpoint = GetSpawnerDataByID(spawnpointID);
        if (spawnpoint is null)
        {
            LogNoSpawner(spawnpointID);
            return;
        }
        LayOutAround(spawnpoint, count);
    }

    private void FillLocationsFromRandomPoint(int count)
    {
        _locations.Clear();
        if (_spawnpointDataList.Count == 0)
        {
            LogError(NoSpawnpointsMessage);
            return;
        }

        // Spread requests weigh by the designer's weight too, and only start to shy away from a point once
        // it has been used as often as its recursion rate allows.
        _weights.Clear();
        for (int i = 0; i < _spawnpointDataList.Count; i++)
        {
            var s = _spawnpointDataList[i];
            // A disabled spawnpoint gets a weight of 0 instead of being skipped, because the drawn
            // index must also be its index in _spawnpointDataList.
            if (!s.Enabled) { _weights.Add(0f); continue; }
            _weights.Add(SpawnPlacement.SpreadWeight(s.BaseSelectionWeight, s.MaximumSpawnRecursionRate, RecentUses(s.SpawnpointID)));
        }
        int index = World.Random.FitnessProportionateSelection(_weights);
        // This clears the location buffer again and notes the use, so neither is done twice here.
        FillLocationsFromPoint(_spawnpointDataList[index].SpawnpointID, count);
    }

    private void FillLocationsFromGroup(SpawnpointGroupFlag group, int count)
    {
        _locations.Clear();
        if (_spawnpointDataList.Count == 0)
        {
            LogError(NoSpawnpointsMessage);
            return;
        }
        if (!GatherGroup(group))
        {
            LogError(NoGroupSpawnpointsMessage);
            return;
        }
        int index = ChooseRecencyWeighted(_candidates);
        var chosen = _candidates[index];
        _candidates.Clear();
        LayOutAround(chosen, count);
    }

    /// <summary>Several locations around one spawnpoint, by the layout setting, into the location buffer.</summary>
    private void LayOutAround(SpawnpointData spawnpoint, int count)
    {
        if (!spawnpoint.Enabled)
        {
            LogError(SpawnerDisabledMessage);
            return;
        }
        // Noted once per request, whatever the count: a swarm of ten weighs on the next choice as
        // one use.
        AddSpawnerToMemory(spawnpoint);
        var point = PositionOf(spawnpoint);
        if (!Has(ControlFlags.EnableMultipleEntitiesSpawningFromSinglePoint))
        {
            // Only one location is given: of five requested entities the first is placed here, and
            // PlaceAtLocations finds no entry for the other four and leaves their slots empty.
            _locations.Add(point);
            return;
        }

        bool avoid = Has(ControlFlags.EnableObjectSpawnAvoidance);
        var range = spawnpoint.SpawnpointRadiusRange;
        if (_multipleEntitySetting == MultipleEntitySetting.WithEqualSpacing)
        {
            // A lone entity stands on the spawnpoint itself, not at a distance from it on the
            // circle.
            if (count == 1)
            {
                _locations.Add(!avoid || IsFree(point, _objectsToAvoidLayerMask) ? point : Vector3.Zero);
                return;
            }
            // With equivalent spacing this single radius holds for the whole circle.
            float radius = World.Random.Range(range.X, range.Y);
            for (int i = 0; i < count; i++)
            {
                // A fresh radius for each slot, the first included, so the radius drawn before the
                // loop is not used in this setting.
                if (_equalSpacingDistanceFromCenter == EqualSpacingDistanceSetting.Randomised)
                    radius = World.Random.Range(range.X, range.Y);
                var location = SpawnPlacement.OnCircle(point, i, count, radius);
                // The slot's angle is fixed by its index, so a blocked slot is emptied rather than
                // moved, and the others keep their places.
                if (avoid && !IsFree(location, _objectsToAvoidLayerMask)) location = Vector3.Zero;
                _locations.Add(location);
            }
            return;
        }

        for (int i = 0; i < count; i++)
        {
            if (!avoid)
            {
                _locations.Add(ScatteredCandidate(point, spawnpoint));
                continue;
            }
            var found = Vector3.Zero;
            // This search stops at the first free candidate, so the number of random draws depends
            // on what stands around the spawnpoint. GetSpawnLocationFromPoint draws all its
            // attempts instead.
            for (int attempt = 0; attempt < _maximumPlacementAttemptsBeforeCancelling; attempt++)
            {
                var candidate = ScatteredCandidate(point, spawnpoint);
                if (IsFree(candidate, _objectsToAvoidLayerMask)) { found = candidate; break; }
            }
            _locations.Add(found);
        }
    }

    /// <summary>
    /// Hands the buffer's content out as a separate array, so the caller may keep it while the next
    /// request refills the buffer.
    /// </summary>
    private Vector3[] TakeLocations()
    {
        var array = _locations.Count == 0 ? Array.Empty<Vector3>() : _locations.ToArray();
        _locations.Clear();
        return array;
    }

    /// <summary>
    /// Draws a candidate only; whether it is free is for the caller to test.
    /// </summary>
    private Vector3 BoundsCandidate() => SpawnPlacement.InBoundsRing(World.Random, _spawningBoundOrigin,
        new Vector2(_spawningInnerBoundsWidth, _spawningInnerBoundsHeight), new Vector2(_spawningOuterBoundsWidth, _spawningOuterBoundsHeight));

    private Vector3 ScatteredCandidate(Vector3 point, SpawnpointData spawnpoint) =>
        SpawnPlacement.ScatteredAround(World.Random, point, spawnpoint.SpawnpointRadiusRange);

    /// <summary>
    /// Only X and Y count. The location is free when no collider on the mask's layers overlaps a
    /// circle of _objectAvoidanceRadius around it.
    /// </summary>
    private bool IsFree(Vector3 location, LayerMask mask) =>
        World.Physics.OverlapCircle(new Vector2(location.X, location.Y), _objectAvoidanceRadius, mask) is null;

    /// <summary>The members of a group in list order, into the candidate buffer; false when there are none.</summary>
    private bool GatherGroup(SpawnpointGroupFlag group)
    {
        _candidates.Clear();
        for (int i = 0; i < _spawnpointDataList.Count; i++)
        {
            var s = _spawnpointDataList[i];
            // A spawnpoint must carry all the requested flags, not just one. For SmallBug |
            // HardBug (8 + 16 = 24), a point with 24 or 56 qualifies and one with 8 does not. A
            // request of 0 matches them all.
            if ((s.SpawnpointGroup & group) == group) _candidates.Add(s);
        }
        return _candidates.Count > 0;
    }

    /// <summary>Picks a spawnpoint, each recent use lowering its chance (<see cref="SpawnPlacement.RecencyWeight"/>); disabled points weigh nothing.</summary>
    private int ChooseRecencyWeighted(List<SpawnpointData> spawnpoints)
    {
        _weights.Clear();
        // One weight per spawnpoint in list order, so the returned index is valid for the list
        // passed in.
        for (int i = 0; i < spawnpoints.Count; i++) _weights.Add(RecencyWeight(spawnpoints[i]));
        return World.Random.FitnessProportionateSelection(_weights);
    }

    internal float RecencyWeight(SpawnpointData spawnpoint) =>
        spawnpoint.Enabled ? SpawnPlacement.RecencyWeight(spawnpoint.MaximumSpawnRecursionRate, RecentUses(spawnpoint.SpawnpointID)) : 0f;

    /// <summary>
    /// Counts exact, case-sensitive matches: a memory of A, B, A gives 2 for A and 0 for C. The
    /// scan is short, as the list is trimmed to _maximumSpawnerMemory entries.
    /// </summary>
    private int RecentUses(string id)
    {
        int uses = 0;
        for (int i = 0; i < _recentSpawnersSelectedList.Count; i++)
            if (string.Equals(_recentSpawnersSelectedList[i], id, StringComparison.Ordinal)) uses++;
        return uses;
    }

    /// <summary>
    /// A spawnpoint without a transform answers (0, 0, 0), which creation reads as no location when
    /// nothing is scattered around it.
    /// </summary>
    private static Vector3 PositionOf(SpawnpointData spawnpoint) => spawnpoint.SpawnpointTransform?.Position ?? Vector3.Zero;

    // ---- Entities ----

    /// <summary>Takes an entity of the type from its pool and switches it on; none if the type has no pool or the pool is dry.</summary>
    public GameObject? CreateEntityObject(EntityType entityType)
    {
        // The pool, the entity asset, the type's data and its entry in the count table must all be
        // there. The last is checked up front because the increment below would throw on a missing
        // key, with the object already taken out.
        var pool = PoolController.Of(World);
        var asset = AssetController.Of(World)?.EntityAsset;
        GameObject? entity = null;
        if (pool is not null && asset is not null
            && asset.EntityDataDictionary.TryGetValue(entityType, out var data)
            && _currentEntityCount.ContainsKey(entityType))
        {
            // A pool controller that does not know this pool type reports it by exception; it is
            // treated like a dry pool.
            try { entity = pool.GetPooledObject(data.PoolType); }
            catch (KeyNotFoundException) { entity = null; }
        }
        if (entity is null)
        {
            LogMissingEntity(entityType);
            return null;
        }
        // The object is switched on before Place moves it, so code running on activation cannot
        // yet rely on the new position. The count rises only now, when an object is really out.
        entity.SetActive(true);
        _currentEntityCount[entityType]++;
        return entity;
    }

    /// <summary>Gives an entity back to its pool; one that is already back (inactive) is left alone, so a double removal counts once.</summary>
    public void DestroyEntityObject(EntityType entityType, GameObject entity)
    {
        // The active state is the only sign of being out in play, and it is read before the pool
        // is touched. The type must be the one the entity was created with, since it selects both
        // the pool and the count.
        if (!entity.ActiveInHierarchy) return;
        var pool = PoolController.Of(World);
        var asset = AssetController.Of(World)?.EntityAsset;
        if (pool is null || asset is null || !asset.EntityDataDictionary.TryGetValue(entityType, out var data))
        {
            LogMissingEntity(entityType);
            return;
        }
        // The count is lowered only after the pool has taken the object; if the pool type is
        // unknown, the count stays as it is.
        try { pool.ReturnPooledObject(data.PoolType, entity); }
        catch (KeyNotFoundException)
        {
            LogMissingEntity(entityType);
            return;
        }
        // The test for above 0 matters after a Setup: an entity taken out before it comes back to
        // a count of 0, which must not become -1.
        if (_currentEntityCount.TryGetValue(entityType, out int count) && count > 0) _currentEntityCount[entityType] = count - 1;
    }

    /// <summary>
    /// An empty ID means a draw among all spawnpoints, weighted by recent use.
    /// </summary>
    public GameObject? CreateEntityFromType(EntityType entityType, Transform? entityParentTransform,
        LocationSelectionMode locationSelectionMode, string spawnpointID = "")
    {
        var location = locationSelectionMode == LocationSelectionMode.UseBounds ? GetSpawnpointWithinBounds()
            : spawnpointID.Length == 0 ? GetSpawnLocationFromRandomPoint()
            : GetSpawnLocationFromPoint(spawnpointID);
        return CreateAt(entityType, entityParentTransform, location);
    }

    public GameObject? CreateEntityFromType(EntityType entityType, Transform? entityParentTransform,
        LocationSelectionMode locationSelectionMode, SpawnpointGroupFlag spawnpointGroup)
    {
        var location = locationSelectionMode == LocationSelectionMode.UseBounds ? GetSpawnpointWithinBounds()
            : GetSpawnLocationFromRandomGroup(spawnpointGroup);
        return CreateAt(entityType, entityParentTransform, location);
    }

    /// <summary>Several entities; a slot stays empty where there was no location or no object for it.</summary>
    public GameObject?[] CreateEntitiesFromType(EntityType entityType, int numberOfRequestedEntities, Transform? entityParentTransform,
        LocationSelectionMode locationSelectionMode, string spawnpointID = "")
    {
        // The buffer must be filled before CreateAtLocations runs, because the locations are
        // handed over through it and not as an argument.
        if (locationSelectionMode == LocationSelectionMode.UseBounds) FillBoundsLocations(numberOfRequestedEntities);
        else if (spawnpointID.Length == 0) FillLocationsFromRandomPoint(numberOfRequestedEntities);
        else FillLocationsFromPoint(spawnpointID, numberOfRequestedEntities);
        return CreateAtLocations(entityType, null, numberOfRequestedEntities, entityParentTransform);
    }

    public GameObject?[] CreateEntitiesFromType(EntityType entityType, int numberOfRequestedEntities, Transform? entityParentTransform,
        LocationSelectionMode locationSelectionMode, SpawnpointGroupFlag spawnpointGroup)
    {
        if (locationSelectionMode == LocationSelectionMode.UseBounds) FillBoundsLocations(numberOfRequestedEntities);
        else FillLocationsFromGroup(spawnpointGroup, numberOfRequestedEntities);
        return CreateAtLocations(entityType, null, numberOfRequestedEntities, entityParentTransform);
    }

    /// <summary>
    /// The schedule's swarms: like <see cref="CreateEntitiesFromType(EntityType, int, Transform?, LocationSelectionMode, SpawnpointGroupFlag)"/>
    /// from the group's spawnpoints, but only says how many were placed, so a swarm every few seconds makes no array.
    /// </summary>
    public int SpawnEntitiesFromType(EntityType entityType, int numberOfRequestedEntities, Transform? entityParentTransform, SpawnpointGroupFlag spawnpointGroup)
    {
        // A group that is unknown or empty leaves the buffer empty, and the result is then 0.
        FillLocationsFromGroup(spawnpointGroup, numberOfRequestedEntities);
        return PlaceAtLocations(entityType, null, numberOfRequestedEntities, entityParentTransform, into: null);
    }

    public GameObject? CreateEntityFromTransform(EntityType entityType, Transform? entityParentTransform, Vector3 requestedPosition) =>
        CreateAt(entityType, entityParentTransform, requestedPosition);

    /// <summary>Several entities at one position, for offspring that their parent then spreads out.</summary>
    public GameObject?[] CreateEntitiesFromTransform(EntityType entityType, int numberOfRequestedEntities, Transform? entityParentTransform,
        Vector3 requestedPosition)
    {
        // A count of 0 or less gives an empty array; a negative array size would throw.
        if (numberOfRequestedEntities <= 0) return Array.Empty<GameObject?>();
        var entities = new GameObject?[numberOfRequestedEntities];
        for (int i = 0; i < entities.Length; i++)
        {
            // The position is taken as given, without the no-location test of CreateAt. A dry pool
            // leaves the slot null and the loop goes on, so the array keeps the requested length.
            var entity = CreateEntityObject(entityType);
            if (entity is null) continue;
            Place(entity, entityParentTransform, requestedPosition);
            entities[i] = entity;
        }
        return entities;
    }

    /// <summary>
    /// Draws a type by the group's base weights. Without the asset or the group it answers
    /// SmallSpider, which a caller cannot tell from a real draw.
    /// </summary>
    public EntityType GetRandomEntityTypeFromGroup(EntityGroup entityGroup)
    {
        var asset = AssetController.Of(World)?.EntityAsset;
        if (asset is null || !asset.EntityGroupDataDictionary.TryGetValue(entityGroup, out var group))
        {
            if (Has(ControlFlags.EnableConsoleLogs)) Debug.LogError("Requested Entity Group does not exist in EntityAsset: " + entityGroup);
            return EntityType.SmallSpider;
        }
        _weights.Clear();
        // Walking the type numbers instead of the group's dictionary keeps index and type equal
        // and the order fixed; types outside the group get weight 0. With only SmallBug (3) and
        // Coin (4) in the group, positive weights stand at indexes 3 and 4 alone.
        for (int t = 0; t < EntityTypeCount; t++)
            _weights.Add(group.EntityTypes.TryGetValue((EntityType)t, out var data) ? data.BaseSelectionWeight : 0f);
        return (EntityType)World.Random.FitnessProportionateSelection(_weights);
    }

    public GameObject? CreateEntityFromGroup(EntityGroup entityGroup, Transform? entityParentTransform,
        LocationSelectionMode locationSelectionMode, string spawnpointID = "") =>
        CreateEntityFromType(GetRandomEntityTypeFromGroup(entityGroup), entityParentTransform, locationSelectionMode, spawnpointID);

    public GameObject? CreateEntityFromGroup(EntityGroup entityGroup, Transform? entityParentTransform,
        LocationSelectionMode locationSelectionMode, SpawnpointGroupFlag spawnpointGroup) =>
        CreateEntityFromType(GetRandomEntityTypeFromGroup(entityGroup), entityParentTransform, locationSelectionMode, spawnpointGroup);

    /// <summary>Like <see cref="CreateEntitiesFromType(EntityType, int, Transform?, LocationSelectionMode, string)"/>, with a fresh draw of the type for each placed slot.</summary>
    public GameObject?[] CreateEntitiesFromGroup(EntityGroup entityGroup, int numberOfRequestedEntities, Transform? entityParentTransform,
        LocationSelectionMode locationSelectionMode, string spawnpointID = "")
    {
        if (locationSelectionMode == LocationSelectionMode.UseBounds) FillBoundsLocations(numberOfRequestedEntities);
        else if (spawnpointID.Length == 0) FillLocationsFromRandomPoint(numberOfRequestedEntities);
        else FillLocationsFromPoint(spawnpointID, numberOfRequestedEntities);
        // The default type is a placeholder: as a group is given, PlaceAtLocations draws the type
        // and never reads it.
        return CreateAtLocations(default, entityGroup, numberOfRequestedEntities, entityParentTransform);
    }

    private void FillBoundsLocations(int count)
    {
        _locations.Clear();
        // A refused location is added as (0, 0, 0), so the buffer has exactly one entry per
        // requested entity.
        for (int i = 0; i < count; i++) _locations.Add(GetSpawnpointWithinBounds());
    }

    private GameObject? CreateAt(EntityType entityType, Transform? parent, Vector3 location)
    {
        // Tested before anything is taken from the pool, so a refused location neither uses up an
        // object nor changes a count.
        if (SpawnPlacement.IsNoLocation(location))
        {
            LogError(InvalidLocationMessage);
            return null;
        }
        var entity = CreateEntityObject(entityType);
        if (entity is null) return null;
        Place(entity, parent, location);
        return entity;
    }

    /// <summary>One slot per requested entity, filled from the location buffer; a short or empty buffer leaves slots empty.</summary>
    private GameObject?[] CreateAtLocations(EntityType entityType, EntityGroup? drawFrom, int count, Transform? parent)
    {
        // The array is as long as the request, not as the buffer, so the caller's slot numbers
        // match its request even where locations are missing.
        var entities = count > 0 ? new GameObject?[count] : Array.Empty<GameObject?>();
        PlaceAtLocations(entityType, drawFrom, count, parent, entities);
        return entities;
    }

    /// <summary>Creates and places up to <paramref name="count"/> entities at the filled locations; each goes into <paramref name="into"/> when given.</summary>
    private int PlaceAtLocations(EntityType entityType, EntityGroup? drawFrom, int count, Transform? parent, GameObject?[]? into)
    {
        int placed = 0;
        for (int i = 0; i < count; i++)
        {
            // Either the buffer is shorter than the request, or this slot was found blocked. Both
            // skip only this slot, and later ones are still tried.
            if (i >= _locations.Count || SpawnPlacement.IsNoLocation(_locations[i]))
            {
                if (Has(ControlFlags.EnableConsoleLogs))
                    Debug.LogWarning("Entity " + i.ToString(CultureInfo.InvariantCulture) + " does not have a valid spawn location. Skipping Entity");
                continue;
            }
            // Drawn after the location test, so a slot without a location uses up no random draw.
            // The draw refills _weights, which is no longer needed once the locations are chosen.
            var type = drawFrom is { } group ? GetRandomEntityTypeFromGroup(group) : entityType;
            var entity = CreateEntityObject(type);
            if (entity is null) continue;
            Place(entity, parent, _locations[i]);
            if (into is not null) into[i] = entity;
            placed++;
        }
        // Emptied even when nothing was placed, so these locations cannot be used a second time.
        _locations.Clear();
        return placed;
    }

    private static void Place(GameObject entity, Transform? parent, Vector3 location)
    {
        entity.Transform.SetParent(parent, worldPositionStays: true);
        // The world position is set after the parent, so the entity stands at the requested
        // location whatever the parent's own position or scale.
        entity.Transform.Position = location;
    }

    // ---- Spawnpoints ----

    /// <summary>Notes one use of a spawnpoint, forgetting the oldest once the memory is full.</summary>
    public void AddSpawnerToMemory(SpawnpointData spawnpointData)
    {
        _recentSpawnersSelectedList.Add(spawnpointData.SpawnpointID);
        // Removing one entry is enough, as one is added per call: with a memory of 8, the ninth
        // use pushes out the first.
        if (_recentSpawnersSelectedList.Count > _maximumSpawnerMemory) _recentSpawnersSelectedList.RemoveAt(0);
    }

    /// <summary>
    /// A miss is logged, so this suits IDs that are expected to exist; FindByID is the quiet lookup
    /// for IDs that may not.
    /// </summary>
    public SpawnpointData? GetSpawnerDataByID(string spawnpointID)
    {
        for (int i = 0; i < _spawnpointDataList.Count; i++)
            if (string.Equals(_spawnpointDataList[i].SpawnpointID, spawnpointID, StringComparison.Ordinal)) return _spawnpointDataList[i];
        LogNoSpawner(spawnpointID);
        return null;
    }

    /// <summary>
    /// Only the enabled state changes. The spawnpoint keeps its place in the list and its uses in
    /// the memory, so on being enabled again it is still weighed by those uses.
    /// </summary>
    public void ToggleSpawnpoint(string spawnpointID)
    {
        var spawnpoint = GetSpawnerDataByID(spawnpointID);
        if (spawnpoint is null)
        {
            if (Has(ControlFlags.EnableConsoleLogs)) Debug.LogError("Unable to Toggle status of: " + spawnpointID);
            return;
        }
        spawnpoint.Enabled = !spawnpoint.Enabled;
    }

    /// <summary>
    /// Removes the first spawnpoint with this ID and destroys its scene object along with it. An
    /// unknown ID does nothing and is not logged.
    /// </summary>
    public void RemoveSpawnpoint(string IDToRemove)
    {
        for (int i = 0; i < _spawnpointDataList.Count; i++)
        {
            var s = _spawnpointDataList[i];
            if (!string.Equals(s.SpawnpointID, IDToRemove, StringComparison.Ordinal)) continue;
            // Removing while walking the list is sound only because the method returns straight
            // after; going on would skip the entry that moved into this index.
            _spawnpointDataList.RemoveAt(i);
            if (s.SpawnpointTransform is { } node) World.DestroyImmediate(node.GameObject);
            return;
        }
    }

    /// <summary>
    /// When no spawnpoint has this transform, the answer is a fixed text and not null, so a caller
    /// has to compare it with that text to notice the miss.
    /// </summary>
    public string GetSpawnpointID(Transform? spawnpointTransform)
    {
        for (int i = 0; i < _spawnpointDataList.Count; i++)
            if (_spawnpointDataList[i].SpawnpointTransform == spawnpointTransform) return _spawnpointDataList[i].SpawnpointID;
        return InvalidSpawnpointID;
    }

    /// <summary>
    /// Adds an enabled spawnpoint under this controller, named after its ID: the clock's tick count in
    /// hexadecimal. Two points added within one tick would share an ID, so a taken ID moves on a tick.
    /// </summary>
    public SpawnpointData AddSpawnpoint(Vector2 spawnpointPosition = default)
    {
        // Kept as a number so that a taken ID can be moved on: 255 gives FF, and if FF is taken,
        // 256 gives 100.
        long ticks = DateTime.Now.Ticks;
        string id = ticks.ToString("X", CultureInfo.InvariantCulture);
        while (FindByID(id) is not null) id = (++ticks).ToString("X", CultureInfo.InvariantCulture);

        var node = World.CreateObject("Spawnpoint (" + id + ")");
        node.Transform.Position = new Vector3(spawnpointPosition.X, spawnpointPosition.Y, 0f);
        // The position was set in world space while the object had no parent here, and keeping the
        // world position on parenting preserves it even if the controller is not at the origin.
        node.Transform.SetParent(Transform, worldPositionStays: true);
        var spawnpoint = new SpawnpointData(id, node.Transform);
        _spawnpointDataList.Add(spawnpoint);
        return spawnpoint;
    }

    /// <summary>
    /// Used while making a new ID, where finding nothing is the good outcome, so a miss is not
    /// logged.
    /// </summary>
    private SpawnpointData? FindByID(string id)
    {
        for (int i = 0; i < _spawnpointDataList.Count; i++)
            if (string.Equals(_spawnpointDataList[i].SpawnpointID, id, StringComparison.Ordinal)) return _spawnpointDataList[i];
        return null;
    }

    // ---- Logging ----

    private bool Has(ControlFlags flag) => (_controlFlags & flag) != 0;

    private void LogError(string message)
    {
        if (Has(ControlFlags.EnableConsoleLogs)) Debug.LogError(message);
    }

    private void LogNoSpawner(string spawnpointID)
    {
        // The text is put together only when logging is on, so a refusal during play builds no
        // string.
        if (Has(ControlFlags.EnableConsoleLogs)) Debug.LogError("No Spawner found with ID: " + spawnpointID);
    }

    private void LogMissingEntity(EntityType entityType)
    {
        if (Has(ControlFlags.EnableConsoleLogs)) Debug.LogError("Requested Entity does not exist in EntityAsset: " + entityType);
    }
}
