/*
 * Runs the physics queries and trigger enters against a slow reference that tests each collider in
 * turn. Build makes the scene, then each of 40 frames calls Shuffle to disturb it, compares rays
 * and overlaps with the Reference methods, lets ExpectEnters predict the trigger enters and runs
 * the host's frame. ExpectEnters must come just before RunFrame, since it foretells that frame
 * from the current state and carries the touching pairs over to the next. The enters heard by the
 * EnterLog components are compared after the last frame.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests.Physics;

/// <summary>
/// Ray casts, overlaps and trigger enters look only at colliders along their own stretch of the battle line, and keep
/// shapes between frames. Here a crowded, shifting scene is queried frame after frame and every answer is checked
/// against a plain walk over every collider in the world's order, with shapes worked out afresh from the local values
/// of each transform: same hits, same order, same ties, same enters.
/// </summary>
public sealed class BattleLineSweepTests
{
    /// <summary>Writes down every trigger enter its object hears.</summary>
    private sealed class EnterLog : Component
    {
        /// <summary>
        /// Each entry holds the frame number and the other object's name, so an enter that comes a
        /// frame early, late or twice breaks the comparison.
        /// </summary>
        public readonly List<string> Heard = new();

        protected internal override void OnTriggerEnter(Collider other) => Heard.Add($"{Time.FrameCount}: {other.Name}");
    }

    /// <summary>
    /// xUnit creates a new instance for each row, so every seed starts with its own host and empty
    /// collections.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Random _random;
    private readonly List<Collider> _colliders = new();
    /// <summary>
    /// Holds the 36 bodies but neither ground nor twins, so Shuffle leaves those three where they
    /// are.
    /// </summary>
    private readonly List<Transform> _movers = new();
    /// <summary>
    /// Every object gets a list, even one without an EnterLog, so ExpectEnters can add to it
    /// without asking.
    /// </summary>
    private readonly Dictionary<GameObject, List<string>> _expectedHeard = new();
    /// <summary>
    /// The pairs that touched in the previous frame, with the lower Id first; a pair found here
    /// again is not a new enter.
    /// </summary>
    private HashSet<(Collider, Collider)> _touching = new();
    /// <summary>
    /// Colliders switched off and on again since the last frame. Their touching pairs must be
    /// reported as new.
    /// </summary>
    private readonly HashSet<Collider> _renewed = new();

    /// <summary>
    /// This generator has the same seed in every row and feeds only the positions in Holder. The
    /// row's own seed decides parents, angles, sizes and movement.
    /// </summary>
    public BattleLineSweepTests() => _random = new Random(1);

    private float Between(float low, float high) => low + (float)_random.NextDouble() * (high - low);

    private GameObject Holder(string name, Transform? parent = null, bool heard = true)
    {
        var go = new GameObject(name, parent);
        // The position is local, so a body hung on others can end up well outside -12 to 12 in the
        // world.
        go.Transform.LocalPosition = new Vector3(Between(-12f, 12f), Between(0f, 2f), Between(-0.5f, 0.5f));
        if (heard)
            go.AddComponent<EnterLog>();
        _expectedHeard[go] = new List<string>();
        return go;
    }

    /// <param name="quiet">Every how manyth body has nobody to hear its enters (0: none), as the crowd's own bodies and targets.</param>
    private void Build(int seed, int quiet)
    {
        var random = new Random(seed);
        float Pick(float low, float high) => low + (float)random.NextDouble() * (high - low);
        var ground = new GameObject("Ground");
        _expectedHeard[ground] = new List<string>();
        ground.AddComponent<EnterLog>();
        _colliders.Add(ground.AddComponent<PlaneCollider>());
        for (var i = 0; i < 36; i++)
        {
            // Every third body is a root; the others hang on any earlier body, so chains can grow
            // deep but cannot form a loop. Body 0 is a root, which means there is a parent to
            // choose from by body 1.
            var parent = i % 3 == 0 ? null : _movers.Count > 0 ? _movers[random.Next(_movers.Count)] : null;
            // With quiet 2 the even bodies are silent. With quiet 1 the remainder is 0 for each i,
            // so all 36 are, and only the ground and the twins listen.
            var go = Holder($"Body {i}", parent, heard: quiet == 0 || i % quiet != 0);
            // Every fourth body gets a free yaw; the rest get 90 when odd and 0 when even. Body 7
            // has 90, body 6 has 0, body 8 a random one, so both aligned and slanted shapes occur.
            go.Transform.LocalEulerAngles = new Vector3(0f, i % 4 == 0 ? Pick(-180f, 180f) : i % 2 * 90f, i % 5 == 0 ? Pick(-30f, 30f) : 0f);
            // Multiples of 6 are roots, so uneven scale sits at the top of a chain and reaches the
            // turned children below it.
            go.Transform.LocalScale = i % 6 == 0 ? new Vector3(Pick(0.5f, 2f), 1f, 1f) : Vector3.One;
            Collider collider;
            if (i % 7 == 3)
            {
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Radius = Pick(0.2f, 1f);
                sphere.Center = new Vector3(0f, Pick(0f, 1f), 0f);
                collider = sphere;
            }
            else
            {
                var box = go.AddComponent<BoxCollider>();
                // Body 5 is 30 long on its own X axis where others reach at most 1.5, and as 5 % 4
                // is 1 it is also a trigger. It tests a sweep with one shape far larger than its
                // neighbours.
                box.Size = new Vector3(i == 5 ? 30f : Pick(0.3f, 1.5f), Pick(0.5f, 2f), Pick(0.3f, 1f));
                box.Center = new Vector3(0f, box.Size.Y / 2f, 0f);
                collider = box;
            }
            collider.IsTrigger = i % 4 == 1;
            _colliders.Add(collider);
            _movers.Add(go.Transform);
        }
        // Two boxes made on the very same spot: rays meet them at the same distance.
        var twinA = Holder("Twin A");
        var twinB = Holder("Twin B");
        // Holder drew a separate position for each twin, so B's has to be overwritten. Neither is
        // moved later, which keeps the tie in place for all 40 frames.
        twinB.Transform.LocalPosition = twinA.Transform.LocalPosition;
        _colliders.Add(twinA.AddComponent<BoxCollider>());
        _colliders.Add(twinB.AddComponent<BoxCollider>());
    }

    private void Shuffle(Random random)
    {
        foreach (var mover in _movers)
        {
            // One roll decides at most one change: 0 to 3 slide, 4 turns, 5 resizes a box, 6 to 8
            // switch something on a further draw, and 9 does nothing. Changing a parent also moves
            // its children, whose own local values stay as they were, so a shape kept from an
            // earlier frame must notice changes above it.
            var roll = random.Next(10);
            if (roll < 4)
                mover.LocalPosition += new Vector3((float)random.NextDouble() * 2f - 1f, 0f, 0f);
            else if (roll == 4)
                mover.LocalEulerAngles += new Vector3(0f, 35f, 0f);
            else if (roll == 5 && mover.GameObject.GetComponent<BoxCollider>() is { } box)
                box.Size = new Vector3((float)random.NextDouble() * 2f + 0.2f, box.Size.Y, box.Size.Z);
            else if (roll == 6 && random.Next(4) == 0)
                mover.GameObject.SetActive(!mover.GameObject.ActiveSelf);
            else if (roll == 8 && random.Next(3) == 0 && mover.GameObject.GetComponent<Collider>() is { } own)
                own.IsTrigger = !own.IsTrigger;
            else if (roll == 7 && random.Next(3) == 0 && mover.GameObject.ActiveInHierarchy)
            {
                // The object ends as active as it began, but its colliders have gone to the end of
                // the world's order and must enter anew. Objects inactive in the hierarchy are
                // left out, since switching them would bring nothing back. Roll 6 needs no such
                // note: an object that is off for a whole frame drops out of _touching by itself.
                mover.GameObject.SetActive(false);
                mover.GameObject.SetActive(true);
                foreach (var collider in mover.GameObject.GetComponentsInChildren<Collider>())
                    _renewed.Add(collider);
            }
        }
    }

    // The reference: world values from the local ones, walking up; shapes made from them; colliders in the order they were made.

    private static Matrix4x4 World(Transform t) => t.Parent is null ? t.LocalMatrix : t.LocalMatrix * World(t.Parent);

    /// <summary>
    /// Concatenate applies its first argument first, so the local rotation comes before the
    /// parent's. Normalizing at each level keeps rounding from building up along a chain.
    /// </summary>
    private static Quaternion WorldRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(Quaternion.Concatenate(t.LocalRotation, WorldRotation(t.Parent)));

    private static Vector3 WorldScale(Transform t) => t.Parent is null ? t.LocalScale : t.LocalScale * WorldScale(t.Parent);

    /// <summary>
    /// Works from local values alone, so a stale world matrix or kept shape in the engine cannot
    /// hide in the reference. A sphere stays a sphere under uneven scale by taking the largest
    /// axis: a radius of 0.5 under a scale of (2, 1, 1) becomes 1.
    /// </summary>
    private static ColliderShape FreshShape(Collider collider)
    {
        var t = collider.Transform;
        switch (collider)
        {
            case BoxCollider box:
                return ColliderShape.Box(World(t), box.Center, box.Size);
            case SphereCollider sphere:
                var scale = Vector3.Abs(WorldScale(t));
                return ColliderShape.Sphere(Vector3.Transform(sphere.Center, World(t)), sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
            default:
                var plane = (PlaneCollider)collider;
                var rotation = WorldRotation(t);
                var position = t.Parent is null ? t.LocalPosition : Vector3.Transform(t.LocalPosition, World(t.Parent));
                return ColliderShape.Plane(position, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation),
                    Vector3.Transform(Vector3.UnitZ, rotation), plane.Size.X * 0.5f, plane.Size.Y * 0.5f);
        }
    }

    /// <summary>The world's colliders in its own order: the order they were switched on in, the last switched on last.</summary>
    private List<Collider> WorldList() =>
        (List<Collider>)typeof(PhysicsWorld).GetField("_colliders", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .GetValue(_host.Engine.Physics)!;

    /// <summary>
    /// Filters without reordering, because ties between equal distances and the order of overlaps
    /// depend on the world's order.
    /// </summary>
    private IEnumerable<Collider> Live(bool triggers) =>
        WorldList().Where(c => c.IsActiveAndEnabled && (triggers || !c.IsTrigger));

    /// <summary>
    /// Each hit shortens the limit for the colliders after it, so the nearest one remains. For the
    /// twins, the outcome rests on how Raycast treats a hit exactly at the limit, and the engine
    /// must settle it the same way.
    /// </summary>
    private (Collider? Collider, float Distance) ReferenceRay(Vector3 origin, Vector3 direction, float length, bool triggers)
    {
        Collider? found = null;
        var nearest = length;
        foreach (var collider in Live(triggers))
            if (FreshShape(collider).Raycast(origin, direction, nearest, out var distance, out _))
            {
                found = collider;
                nearest = distance;
            }
        return (found, found is null ? 0f : nearest);
    }

    /// <summary>
    /// Every collider is tested over the full length, then sorted by distance with world order for
    /// ties: A at 3, B at 1 and C at 3 come out as B, A, C. Hit has to stand before Distance, since
    /// members are evaluated in order and Raycast is what assigns d.
    /// </summary>
    private List<(Collider, float)> ReferenceRayAll(Vector3 origin, Vector3 direction, float length) =>
        Live(triggers: false)
            .Select(c => (Collider: c, Hit: FreshShape(c).Raycast(origin, direction, length, out var d, out _), Distance: d))
            .Where(h => h.Hit)
            .Select((h, index) => (h.Collider, h.Distance, index))
            .OrderBy(h => h.Distance).ThenBy(h => h.index)
            .Select(h => (h.Collider, h.Distance))
            .ToList();

    /// <summary>Boxes around the shapes first, as the engine always did: the exact test of two shapes is a little more lenient at the edges.</summary>
    private static bool Touch(in ColliderShape a, in ColliderShape b) =>
        (a.IsUnbounded || b.IsUnbounded || a.Bounds.Intersects(b.Bounds)) && ColliderShape.Overlap(a, b);

    /// <summary>
    /// Triggers are included to match the hitTriggers argument of the calls it is compared with,
    /// and the result stays in world order.
    /// </summary>
    private List<Collider> ReferenceOverlap(ColliderShape query) =>
        Live(triggers: true).Where(c => Touch(query, FreshShape(c))).ToList();

    /// <summary>What the trigger step of the coming frame must report, to whom, in which order.</summary>
    private void ExpectEnters()
    {
        var live = Live(triggers: true).ToList();
        var now = new HashSet<(Collider, Collider)>();
        for (var i = 0; i < live.Count; i++)
        {
            var trigger = live[i];
            if (!trigger.IsTrigger)
                continue;
            for (var j = 0; j < live.Count; j++)
            {
                var other = live[j];
                // Two triggers are tested once, from the one earlier in the list: with triggers at
                // 2 and 5, the pass for 5 skips 2. A trigger and a solid collider also meet once,
                // as solids are skipped in the outer loop. Colliders of one object do not count.
                if (i == j || other.IsTrigger && j < i || other.GameObject == trigger.GameObject)
                    continue;
                if (!Touch(FreshShape(trigger), FreshShape(other)))
                    continue;
                // One pair, whichever of the two finds it.
                var pair = trigger.Id < other.Id ? (trigger, other) : (other, trigger);
                // Added before the check for news, so a pair that goes on touching is remembered
                // for the next frame even when nothing is reported now.
                now.Add(pair);
                if (_touching.Contains(pair) && !_renewed.Contains(trigger) && !_renewed.Contains(other))
                    continue;
                // The frame has not run yet, and its count goes up before the triggers are looked
                // at: with FrameCount at 4, the log will read 5.
                var frame = _host.Engine.Time.FrameCount + 1;
                _expectedHeard[trigger.GameObject].Add($"{frame}: {other.Name}");
                _expectedHeard[other.GameObject].Add($"{frame}: {trigger.Name}");
            }
        }
        // A collider switched off and on again is a new collider to the triggers: it enters anew.
        _touching = now;
        // A renewal counts for the coming frame only; left in the set, it would make the same pair
        // enter again in every later frame.
        _renewed.Clear();
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    [InlineData(6, 1)]
    public void Every_query_answers_as_a_walk_over_every_collider_would_while_the_crowd_moves(int seed, int quiet)
    {
        Build(seed, quiet);
        var random = new Random(seed * 31);
        for (var frame = 0; frame < 40; frame++)
        {
            // The queries follow the changes with no frame between them, so the engine must answer
            // from the new positions at once.
            Shuffle(random);
            for (var ray = 0; ray < 12; ray++)
            {
                var origin = new Vector3((float)random.NextDouble() * 30f - 15f, (float)random.NextDouble() * 2f + 0.2f, (float)random.NextDouble() - 0.5f);
                var direction = new Vector3(random.Next(2) == 0 ? -1f : 1f, (float)random.NextDouble() * 0.4f - 0.3f, 0f);
                // The engine gets the direction at its own length and the reference gets it
                // normalized. Distances are then compared without a tolerance, so the engine must
                // measure along the unit direction too.
                var unit = direction / direction.Length();
                // Rays 0, 3, 6 and 9 are endless and the others reach at most 8 units; rays 0, 4
                // and 8 also hit triggers. Ray 0 covers both at once.
                var length = ray % 3 == 0 ? float.PositiveInfinity : (float)random.NextDouble() * 8f;
                var triggers = ray % 4 == 0;

                var expected = ReferenceRay(origin, unit, length, triggers);
                // Platform has to be written out, since inside this namespace plain Physics means
                // the test namespace.
                var hit = Platform.Physics.Raycast(origin, direction, out var info, length, hitTriggers: triggers);
                Assert.Equal(expected.Collider is not null, hit);
                // Demands the same object, so of the twins the engine must pick the one the
                // reference picks; on a miss both must be null.
                Assert.Same(expected.Collider, info.Collider);
                if (hit)
                    Assert.Equal(expected.Distance, info.Distance);

                var all = new List<RaycastHit>();
                Platform.Physics.RaycastAll(origin, direction, all, length);
                Assert.Equal(ReferenceRayAll(origin, unit, length), all.Select(h => (h.Collider, h.Distance)).ToList());
            }
            var center = new Vector3((float)random.NextDouble() * 24f - 12f, 1f, 0f);
            var found = new List<Collider>();
            Platform.Physics.OverlapBox(center, new Vector3(1.5f, 1f, 1f), found, hitTriggers: true);
            Assert.Equal(ReferenceOverlap(ColliderShape.Box(center, Quaternion.Identity, new Vector3(1.5f, 1f, 1f))), found);
            // The list still holds the box's results here, so the overlap has to replace them and
            // not add to them.
            Platform.Physics.OverlapSphere(center, 2f, found, hitTriggers: true);
            Assert.Equal(ReferenceOverlap(ColliderShape.Sphere(center, 2f)), found);

            ExpectEnters();
            _host.RunFrame();
        }
        foreach (var (go, expected) in _expectedHeard.Where(e => e.Key.GetComponent<EnterLog>() is not null))
            Assert.True(expected.SequenceEqual(go.GetComponent<EnterLog>()!.Heard), $"{go.Name}: expected {string.Join(", ", expected)} but heard {string.Join(", ", go.GetComponent<EnterLog>()!.Heard)}");
        // Makes sure the comparison above had something to compare: at least one listening object
        // must have been due an enter.
        Assert.Contains(_expectedHeard, e => e.Value.Count > 0 && e.Key.GetComponent<EnterLog>() is not null);
    }
}
