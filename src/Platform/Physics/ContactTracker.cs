using System.Numerics;
using Volley.Platform.Physics.Geometry;
using Volley.Platform.Scene;

namespace Volley.Platform.Physics;

/// <summary>Two colliders found touching in one step; <see cref="A"/> is the one made first.</summary>
internal struct TouchRecord
{
    public Collider2D A, B;
    /// <summary>
    /// The bodies at the time of the touch. An exit is delivered from last step's record, so it
    /// still reaches the body's object if the collider has lost its body since.
    /// </summary>
    public Body2D? BodyA, BodyB;
    public ulong Key;
    public bool Trigger;
    public int PointCount;
    public Vector2 Point0, Point1;
    public float Separation0, Separation1;
    /// <summary>From A towards B.</summary>
    public Vector2 Normal;
    /// <summary>A's velocity minus B's at the contact, before the contact acted.</summary>
    public Vector2 RelativeVelocity;

    /// <summary>
    /// Ordering by creation first gives the pair one key whichever way round it is reported. B's id
    /// takes bits 1 to 32 and the trigger flag bit 0, which leaves 31 bits for A's id, so ids must
    /// not be negative if keys are to stay unique. For B's id 3 and a trigger, the low bits are 3 *
    /// 2 + 1 = 7.
    /// </summary>
    public static ulong KeyOf(Collider2D a, Collider2D b, bool trigger)
    {
        if (a.CreationOrder > b.CreationOrder) (a, b) = (b, a);
        return ((ulong)(uint)a.Id << 33) | ((ulong)(uint)b.Id << 1) | (trigger ? 1UL : 0UL);
    }

    /// <summary>
    /// Leaves points, normal and velocity at zero, since trigger callbacks receive only the other
    /// collider.
    /// </summary>
    public static TouchRecord ForTrigger(Collider2D a, Collider2D b)
    {
        if (a.CreationOrder > b.CreationOrder) (a, b) = (b, a);
        return new TouchRecord { A = a, B = b, BodyA = a.Body, BodyB = b.Body, Key = KeyOf(a, b, true), Trigger = true };
    }

    /// <summary>A solid touch; <paramref name="normal"/> points from <paramref name="a"/> to <paramref name="b"/> and
    /// <paramref name="relativeVelocity"/> is a's velocity minus b's.</summary>
    public static TouchRecord ForSolid(Collider2D a, Collider2D b, in Manifold m, Vector2 relativeVelocity)
    {
        var r = new TouchRecord
        {
            PointCount = m.Count,
            Point0 = m.Point0,
            Point1 = m.Point1,
            Separation0 = m.Separation0,
            Separation1 = m.Separation1,
            Normal = m.Normal,
            RelativeVelocity = relativeVelocity,
        };
        // Swapping the colliders reverses the meaning of normal and velocity, so both change sign
        // to stay "A towards B" and "A minus B".
        if (a.CreationOrder > b.CreationOrder)
        {
            (a, b) = (b, a);
            r.Normal = -r.Normal;
            r.RelativeVelocity = -r.RelativeVelocity;
        }
        r.A = a;
        r.B = b;
        r.BodyA = a.Body;
        r.BodyB = b.Body;
        r.Key = KeyOf(a, b, false);
        return r;
    }
}

/// <summary>
/// The declared order matters: the values go into the sort rank, which puts the exit of a pair
/// before its enter.
/// </summary>
internal enum ContactEventKind : byte { Exit, Enter, Stay }

/// <summary>
/// Compares this step's touching pairs with the last step's and calls the contact handlers: exits for pairs
/// that are gone (including colliders that left the world), enters for new ones, stays for the rest, in
/// the order of (first collider's creation, second collider's creation), an exit before an enter.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>A callback to make: which record (of this step, or of the last one for an exit) and its sort key.</summary>
    private struct Pending
    {
        public long First, Second;
        /// <summary>
        /// Orders the events of one pair, which can have two in a step when it changes between
        /// solid and trigger.
        /// </summary>
        public int Rank;
        public int Record;
        public ContactEventKind Kind;
    }

    /// <summary>Runs the generic code the tracking uses once on scratch data (see <see cref="PhysicsWorld.PrepareCode"/>).</summary>
    internal static void PrepareCode()
    {
        var index = new Dictionary<ulong, int>();
        var records = new List<TouchRecord>();
        var pending = new Pending[48];
        for (int i = 0; i < pending.Length; i++)
        {
            index.TryAdd((ulong)i, i);
            records.Add(default);
            pending[i].First = i * 7919 % pending.Length;
        }
        _ = index.ContainsKey(1);
        index.Clear();
        records.Clear();
        SpanSort.Sort(pending.AsSpan(), new PendingOrder());
    }

    private List<TouchRecord> _current = new(), _previous = new();
    /// <summary>
    /// Maps a pair's key to its position in the matching list, so the two must be swapped, filled
    /// and cleared together.
    /// </summary>
    private Dictionary<ulong, int> _currentIndex = new(), _previousIndex = new();
    private Pending[] _pending = new Pending[64];
    private int _pendingCount;

    /// <summary>
    /// Call once per step, before the first Add. The swap reuses the storage of the older set; a
    /// second call would empty the previous set, so that lasting touches became enters and exits
    /// were lost.
    /// </summary>
    public void BeginStep()
    {
        (_previous, _current) = (_current, _previous);
        (_previousIndex, _currentIndex) = (_currentIndex, _previousIndex);
        _current.Clear();
        _currentIndex.Clear();
    }

    /// <summary>Adds a touch unless the pair already has one this step (the first report wins).</summary>
    public void Add(in TouchRecord record)
    {
        // The stored value is the index the record gets on the next line.
        if (!_currentIndex.TryAdd(record.Key, _current.Count)) return;
        _current.Add(record);
    }

    public void EndStep()
    {
        _pendingCount = 0;
        for (int i = 0; i < _current.Count; i++)
        {
            var r = _current[i];
            Queue(r, i, _previousIndex.ContainsKey(r.Key) ? ContactEventKind.Stay : ContactEventKind.Enter);
        }
        for (int i = 0; i < _previous.Count; i++)
        {
            var r = _previous[i];
            // Covers pairs that moved apart as well as those no longer tested, since both simply
            // leave no record in this step. The index refers to the previous list, which Dispatch
            // picks by the Exit kind.
            if (!_currentIndex.ContainsKey(r.Key)) Queue(r, i, ContactEventKind.Exit);
        }
        SpanSort.Sort(_pending.AsSpan(0, _pendingCount), new PendingOrder());
    }

    private void Queue(in TouchRecord r, int index, ContactEventKind kind)
    {
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pendingCount * 2);
        // The rank is twice the kind plus one for a trigger. A pair that turned from solid to
        // trigger gets 0 for the solid exit and 1 * 2 + 1 = 3 for the trigger enter, so the exit
        // is called first.
        _pending[_pendingCount++] = new Pending
        {
            First = r.A.CreationOrder,
            Second = r.B.CreationOrder,
            Rank = (int)kind * 2 + (r.Trigger ? 1 : 0),
            Record = index,
            Kind = kind,
        };
    }

    /// <summary>
    /// Both sides of a pair are told before the next event, the collider made first before the
    /// other.
    /// </summary>
    public void Dispatch(Engine engine)
    {
        // Handlers may add or destroy colliders; the records are not touched until the next step.
        for (int i = 0; i < _pendingCount; i++)
        {
            var e = _pending[i];
            var r = e.Kind == ContactEventKind.Exit ? _previous[e.Record] : _current[e.Record];
            if (r.Trigger)
            {
                DeliverTrigger(engine, r.A, r.BodyA, r.B, e.Kind);
                DeliverTrigger(engine, r.B, r.BodyB, r.A, e.Kind);
            }
            else
            {
                DeliverCollision(engine, r, e.Kind, forA: true);
                DeliverCollision(engine, r, e.Kind, forA: false);
            }
        }
    }

    private static void DeliverTrigger(Engine engine, Collider2D own, Body2D? body, Collider2D other, ContactEventKind kind)
    {
        DeliverTrigger(engine, own.GameObject, other, kind);
        // A collider that sits on its body's own object would otherwise get the callback twice.
        if (body != null && body.GameObject != own.GameObject) DeliverTrigger(engine, body.GameObject, other, kind);
    }

    private static void DeliverTrigger(Engine engine, GameObject target, Collider2D other, ContactEventKind kind)
    {
        var components = target.Components;
        int wanted = Wanted(kind, trigger: true);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // A component without the callback is passed over without a look at the object.
            if ((Kinds(c) & wanted) == 0) continue;
            if (!Live(target)) return;
            if (c.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.Enter when c is ITriggerEnterHandler h: h.OnTriggerEnter(other); break;
                    case ContactEventKind.Stay when c is ITriggerStayHandler h: h.OnTriggerStay(other); break;
                    case ContactEventKind.Exit when c is ITriggerExitHandler h: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) when (!engine.ThrowCallbackErrors)
            {
                Log.Error($"Trigger callback of {c} with {other}: {ex}");
            }
        }
    }

    private static void DeliverCollision(Engine engine, in TouchRecord r, ContactEventKind kind, bool forA)
    {
        var own = forA ? r.A : r.B;
        var other = forA ? r.B : r.A;
        var body = forA ? r.BodyA : r.BodyB;
        // Created on first need and passed by reference, so the handlers on the collider's object
        // and on the body's object share one instance.
        Collision2D? collision = null;
        DeliverCollision(engine, own.GameObject, r, kind, forA, own, other, ref collision);
        if (body != null && body.GameObject != own.GameObject)
            DeliverCollision(engine, body.GameObject, r, kind, forA, own, other, ref collision);
    }

    private static void DeliverCollision(Engine engine, GameObject target, in TouchRecord r, ContactEventKind kind, bool forA,
                                         Collider2D own, Collider2D other, ref Collision2D? collision)
    {
        var components = target.Components;
        int wanted = Wanted(kind, trigger: false);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((Kinds(c) & wanted) == 0) continue;
            if (!Live(target)) return;
            if (c.IsDestroyed) continue;
            collision ??= MakeCollision(r, kind, forA, own, other);
            try
            {
                switch (c)
                {
                    case ICollisionEnterHandler h when kind == ContactEventKind.Enter: h.OnCollisionEnter(collision); break;
                    case ICollisionStayHandler h when kind == ContactEventKind.Stay: h.OnCollisionStay(collision); break;
                    case ICollisionExitHandler h when kind == ContactEventKind.Exit: h.OnCollisionExit(collision); break;
                }
            }
            catch (Exception ex) when (!engine.ThrowCallbackErrors)
            {
                Log.Error($"Collision callback of {c} with {other}: {ex}");
            }
        }
    }

    private static Collision2D MakeCollision(in TouchRecord r, ContactEventKind kind, bool forA, Collider2D own, Collider2D other)
    {
        // The receiver's normal points from the other collider towards it.
        var normal = forA ? -r.Normal : r.Normal;
        // The record holds A minus B, so B receives the negated value. For an exit this is the
        // velocity from the last step in which the pair touched.
        var velocity = forA ? r.RelativeVelocity : -r.RelativeVelocity;
        ContactPoint2D[] points;
        if (kind == ContactEventKind.Exit || r.PointCount == 0) points = [];
        else if (r.PointCount == 1) points = [new ContactPoint2D(r.Point0, normal, r.Separation0)];
        else points = [new ContactPoint2D(r.Point0, normal, r.Separation0), new ContactPoint2D(r.Point1, normal, r.Separation1)];
        return new Collision2D(other, own, points, velocity);
    }

    private static bool Live(GameObject go) => !go.IsDestroyed && go.ActiveInHierarchy;

    private const int Known = 1 << 7;

    /// <summary>The bit of <see cref="Kinds"/> for a callback: a collision's enter, stay and exit in bits 0 to 2, a trigger's in 3 to 5.</summary>
    private static int Wanted(ContactEventKind kind, bool trigger)
    {
        int bit = kind switch { ContactEventKind.Enter => 0, ContactEventKind.Stay => 1, _ => 2 };
        return 1 << (trigger ? bit + 3 : bit);
    }

    /// <summary>Which contact callbacks a component has, found once per component.</summary>
    private static int Kinds(Component c)
    {
        int kinds = c.ContactKinds;
        if (kinds != 0) return kinds;
        kinds = Known
            | (c is ICollisionEnterHandler ? 1 : 0) | (c is ICollisionStayHandler ? 2 : 0) | (c is ICollisionExitHandler ? 4 : 0)
            | (c is ITriggerEnterHandler ? 8 : 0) | (c is ITriggerStayHandler ? 16 : 0) | (c is ITriggerExitHandler ? 32 : 0);
        c.ContactKinds = (byte)kinds;
        return kinds;
    }

    private readonly struct PendingOrder : IComparer<Pending>
    {
        /// <summary>
        /// With unique creation orders no two events tie: a pair has at most one solid and one
        /// trigger event, and their ranks differ.
        /// </summary>
        public int Compare(Pending x, Pending y)
        {
            int c = x.First.CompareTo(y.First);
            if (c != 0) return c;
            c = x.Second.CompareTo(y.Second);
            return c != 0 ? c : x.Rank.CompareTo(y.Rank);
        }
    }
}
